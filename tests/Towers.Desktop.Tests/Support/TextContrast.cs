using SkiaSharp;

namespace Towers.Desktop.Tests.Support;

/// <summary>
/// The contrast ratio of a text against what lies behind it, read from a picture of the window: in a
/// box around the text the median pixel is the background and the brightest (or darkest) of the rest,
/// past the anti-aliased edges, the text. Ratios as the usual accessibility rule counts them (1 to 21).
/// </summary>
public static class TextContrast
{
    public static double InBox(SKBitmap picture, SKRectI box)
    {
        var luminances = new List<double>();
        for (var y = box.Top; y < box.Bottom; y++)
            for (var x = box.Left; x < box.Right; x++)
                luminances.Add(Luminance(picture.GetPixel(x, y)));
        luminances.Sort();
        var background = luminances[luminances.Count / 2];
        var (darkest, brightest) = (luminances[luminances.Count / 100], luminances[luminances.Count * 99 / 100]);
        var text = brightest - background > background - darkest ? brightest : darkest;
        return (Math.Max(text, background) + 0.05) / (Math.Min(text, background) + 0.05);
    }

    private static double Luminance(SKColor c) => 0.2126 * Linear(c.Red) + 0.7152 * Linear(c.Green) + 0.0722 * Linear(c.Blue);

    private static double Linear(byte channel)
    {
        var v = channel / 255.0;
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }
}

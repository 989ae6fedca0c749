using SkiaSharp;

namespace Towers.Desktop.Tests.Support;

/// <summary>How much two captures of the window differ over one box of it.</summary>
public static class PictureDifference
{
    /// <summary>The mean colour difference (0 to 255 per channel) over the box of half-sizes <paramref name="halfWidth"/> by <paramref name="halfHeight"/> pixels around <paramref name="at"/>.</summary>
    public static double Mean(string a, string b, (int X, int Y) at, int halfWidth, int halfHeight)
    {
        using var first = SKBitmap.Decode(a);
        using var second = SKBitmap.Decode(b);
        double sum = 0;
        var count = 0;
        for (var y = at.Y - halfHeight; y <= at.Y + halfHeight; y++)
            for (var x = at.X - halfWidth; x <= at.X + halfWidth; x++)
            {
                var (p, q) = (first.GetPixel(x, y), second.GetPixel(x, y));
                sum += (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue)) / 3.0;
                count++;
            }
        return sum / count;
    }
}

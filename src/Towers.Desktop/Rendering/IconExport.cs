using System.Globalization;
using SkiaSharp;
using Towers.Engine.Drawing;
using Towers.Game.Hosting;

namespace Towers.Desktop.Rendering;

/// <summary>
/// Draws the program's icon at the sizes desktop menus ask for into an icon theme's layout
/// (<c>DIR/16x16/apps/towers.png</c> ... <c>DIR/512x512/apps/towers.png</c>), for the packages; the
/// window's own icon (<see cref="WindowIcon"/>) is the same picture.
/// </summary>
public static class IconExport
{
    public static readonly int[] Sizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    public const string FileName = "towers.png";

    /// <summary>Answers the files written.</summary>
    public static IReadOnlyList<string> Write(string themeDirectory)
    {
        var written = new List<string>();
        foreach (var size in Sizes)
        {
            var folder = Path.Combine(themeDirectory, string.Create(CultureInfo.InvariantCulture, $"{size}x{size}"), "apps");
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, FileName);
            using var bitmap = Draw(size);
            using var image = SKImage.FromBitmap(bitmap);
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            using (var file = File.Create(path))
                data.SaveTo(file);
            written.Add(path);
        }

        return written;
    }

    /// <summary>The icon, <paramref name="size"/> pixels square on a transparent ground.</summary>
    public static SKBitmap Draw(int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var icon = GameServices.AppIcon;
        SpriteRasterizer.Draw(canvas, icon, size / icon.WorldWidth / Sprite.DesignUnitsPerWorldUnit);
        return bitmap;
    }
}

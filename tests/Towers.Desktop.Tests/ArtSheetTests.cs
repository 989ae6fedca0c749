/*
 * Writes the art sheet to a uniquely named temporary file, decodes it as an image and checks its
 * size and colour variety.
 */
using SkiaSharp;
using Towers.Desktop.Rendering;

namespace Towers.Desktop.Tests;

public sealed class ArtSheetTests
{
    [Fact]
    public void WritesALargeColourfulPng()
    {
        var path = Path.Combine(Path.GetTempPath(), $"towers-art-{Guid.NewGuid():N}.png");
        try
        {
            ArtSheet.Write(path);

            using var bitmap = SKBitmap.Decode(path);
            Assert.NotNull(bitmap);
            Assert.True(bitmap.Width >= 1000 && bitmap.Height >= 1000, $"sheet is only {bitmap.Width}x{bitmap.Height}");
            var colours = new HashSet<SKColor>();
            // Sampling every seventh pixel each way keeps this quick: even the smallest accepted
            // sheet, 1000x1000, gives 143 x 143 = 20,449 samples.
            for (var y = 0; y < bitmap.Height; y += 7)
                for (var x = 0; x < bitmap.Width; x += 7)
                    colours.Add(bitmap.GetPixel(x, y));
            Assert.True(colours.Count > 2000, $"only {colours.Count} distinct colours");
        }
        finally
        {
            File.Delete(path);
        }
    }
}

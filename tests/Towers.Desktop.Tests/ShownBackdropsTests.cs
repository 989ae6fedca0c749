/*
 * Checks the picture ShownBackdrops.PictureOf makes of a backdrop sprite for one window size and
 * scale. The tests rasterize that picture and read its pixels for size, opacity and stretch,
 * compare references to see when it is reused, and measure how much a soft backdrop loses when
 * painted at half size.
 */
using SkiaSharp;
using Towers.Desktop.Rendering;
using Towers.Engine.Drawing;
using Towers.Game.Art;

namespace Towers.Desktop.Tests;

public sealed class ShownBackdropsTests
{
    // 64 x 36 world units, like the table's and the menu's backgrounds: opaque grey, its right half red.
    private static readonly Sprite Backdrop = new("backdrop", 64f, 36f, c =>
    {
        c.FillRoundRect(0, 0, c.Width, c.Height, 0, new Color(90, 90, 90, 255));
        c.FillRoundRect(c.Width / 2, 0, c.Width / 2, c.Height, 0, new Color(255, 0, 0, 255));
    });

    [Theory]
    [InlineData(1280, 720, 24f)]
    [InlineData(1024, 768, 25.6f)]
    [InlineData(1440, 720, 24f)]
    [InlineData(1366, 768, 25.6f)]
    [InlineData(1917, 1041, 34.7f)]
    public void ThePictureIsTheWindowsSizeOpaqueToItsLastPixelAndTheWholeRecipeStretchedOverIt(int width, int height, float ppu)
    {
        // At 24 pixels per unit the 64 x 36 backdrop would cover 1536 x 864 pixels, more than a
        // 1280 x 720 window, so the expected size shows the picture follows the window and not the
        // sprite.
        using var textures = new TextureCache();
        var picture = new ShownBackdrops().PictureOf(Backdrop, width, height, ppu, textures);
        using var image = SpriteRasterizer.Rasterize(picture, ppu);

        Assert.Equal((width, height), (image.Width, image.Height));
        var rgba = image.Rgba;
        // Pixels are four bytes, red first and alpha last, so alpha sits at 3, 7, 11 and so on.
        for (var i = 3; i < rgba.Length; i += 4) Assert.Equal(255, rgba[i]);
        // The recipe's halves meet at the picture's middle, whatever the window's shape.
        Assert.Equal(90, Pixel(image, width / 2 - 2, height - 1)[0]);
        // Sampling two pixels from the middle keeps clear of a blended seam: at width 1917 it lies
        // at 958.5, and columns 956 and 960 are read. Red is 90 in the grey half and 255 in the
        // other.
        Assert.Equal(255, Pixel(image, width / 2 + 2, 0)[0]);
        Assert.Equal(255, Pixel(image, width - 1, height - 1)[0]);
    }

    [Fact]
    public void TheSamePictureServesWhileTheWindowKeepsItsSizeAndScale()
    {
        using var textures = new TextureCache();
        var backdrops = new ShownBackdrops();
        var first = backdrops.PictureOf(Backdrop, 1280, 720, 24f, textures);

        Assert.Same(first, backdrops.PictureOf(Backdrop, 1280, 720, 24f, textures));
        var wider = backdrops.PictureOf(Backdrop, 1440, 720, 24f, textures);
        Assert.NotSame(first, wider);
        // Only the scale differs here, so size alone must not decide reuse.
        Assert.NotSame(wider, backdrops.PictureOf(Backdrop, 1440, 720, 25f, textures));

        var kept = new HashSet<Sprite>(ReferenceEqualityComparer.Instance) { Backdrop };
        // Three size and scale pairs were asked for, yet just one picture joins the backdrop in
        // the set: replaced ones are not reported.
        backdrops.AddPicturesOf(kept);
        Assert.Equal(2, kept.Count);
    }

    [Fact]
    public void TheMenusSoftBackdropIsPaintedAtHalfTheShownSizeAndStretchedLooksLikeTheWholePicture()
    {
        using var textures = new TextureCache();
        var picture = new ShownBackdrops().PictureOf(InterfaceArt.MenuBackground, 1280, 720, 24f, textures);
        Assert.True(picture.Soft);
        using var whole = SpriteRasterizer.Rasterize(picture, 24f);
        using var half = SpriteRasterizer.Rasterize(picture, 12f);
        Assert.Equal((640, 360), (half.Width, half.Height));

        // Stretched as the GL shows it (bilinear), no channel of any pixel may move by more than 3 %:
        // an edge or a line in the recipe would (the table's felt moves by 16 of 255).
        using var small = new SKBitmap(new SKImageInfo(half.Width, half.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        half.Rgba.CopyTo(small.GetPixelSpan());
        using var stretched = small.Resize(new SKImageInfo(whole.Width, whole.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul), new SKSamplingOptions(SKFilterMode.Linear));
        var shown = stretched.GetPixelSpan();
        var largest = 0;
        // Compares byte by byte, alpha included, and keeps the worst difference; the limit of 8 is
        // about 3.1 % of 255.
        for (var i = 0; i < shown.Length; i++) largest = Math.Max(largest, Math.Abs(shown[i] - whole.Rgba[i]));
        Assert.True(largest <= 8, $"a channel moved by {largest} of 255");
    }

    /// <summary>
    /// Rows are stored top to bottom without padding: at width 1280, pixel (638, 719) starts at
    /// byte (719 * 1280 + 638) * 4 = 3683832.
    /// </summary>
    private static byte[] Pixel(RasterImage image, int x, int y) => image.Rgba.Slice((y * image.Width + x) * 4, 4).ToArray();
}

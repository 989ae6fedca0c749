/*
 * Checks what SpriteRasterizer.Rasterize makes of a sprite at a given number of pixels per world
 * unit: the image's size, its RGBA byte order and alpha, and the result for blank sprites. The
 * tests share no state and compare against computed values or a second rasterization, not stored
 * pictures.
 */
using Towers.Desktop.Rendering;
using Towers.Engine.Drawing;

namespace Towers.Desktop.Tests;

public sealed class SpriteRasterizerTests
{
    /// <summary>
    /// 3.6 x 24 = 86.4 gives 87, while the exact 5 x 24 stays 120; 0.01 x 10 = 0.1 still gives one
    /// pixel.
    /// </summary>
    [Theory]
    [InlineData(3.6f, 5f, 24f, 87, 120)]
    [InlineData(2f, 1f, 10f, 20, 10)]
    [InlineData(0.01f, 0.01f, 10f, 1, 1)]
    public void SizeIsTheWorldSizeTimesPixelsPerUnitRoundedUp(float w, float h, float ppu, int expectedW, int expectedH)
    {
        using var image = SpriteRasterizer.Rasterize(new Sprite("box", w, h, c => c.FillCircle(1, 1, 1, Color.White)), ppu);

        Assert.Equal((expectedW, expectedH), (image.Width, image.Height));
        Assert.Equal(expectedW * expectedH * 4, image.Rgba.Length);
    }

    [Fact]
    public void NothingToDrawGivesOneTransparentPixel()
    {
        // The 2 x 2 sprite without a draw action would be 100 x 100 by size alone, yet must also
        // collapse to one pixel.
        foreach (var sprite in new[] { Sprite.Empty, new Sprite("blank", 2, 2, null) })
        {
            using var image = SpriteRasterizer.Rasterize(sprite, 50);
            Assert.Equal((1, 1), (image.Width, image.Height));
            Assert.All(image.Rgba.ToArray(), b => Assert.Equal(0, b));
        }
    }

    [Fact]
    public void PixelsAreUnpremultipliedWithTheTopRowFirst()
    {
        // Translucent red over the top half only, in design units (100 per world unit).
        var sprite = new Sprite("half", 1, 1, c => c.FillRoundRect(0, 0, 100, 50, 0, new Color(255, 0, 0, 128)));
        using var image = SpriteRasterizer.Rasterize(sprite, 10);

        // Four bytes make a pixel, so these are the top left and bottom right corners; a bottom-up
        // image would swap them.
        var top = image.Rgba[..4].ToArray();
        var bottom = image.Rgba[^4..].ToArray();
        Assert.InRange(top[0], 250, 255); // premultiplied would be about 128
        Assert.Equal(0, top[1]);
        Assert.InRange(top[3], 126, 130);
        Assert.Equal(0, bottom[3]);
    }

    // A uniform thumbnail is the whole table painted at a smaller scale, pixel for pixel.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ATablesThumbnailIsTheWholeTablePaintedSmall(int table)
    {
        var width = Game.Art.TableArt.Width * 3.2f / Game.Art.TableArt.Height;
        var thumbnail = Game.Art.TableArt.Thumbnail(table, width, 3.2f);
        using var small = SpriteRasterizer.Rasterize(thumbnail, 24f);
        // Both images come out 24 x 3.2 = 76.8, so 77 pixels high, which lets them be compared
        // byte by byte.
        using var whole = SpriteRasterizer.Rasterize(Game.Art.TableArt.Background(table), 24f * 3.2f / Game.Art.TableArt.Height);

        // Asking again with equal arguments must return the same instance, not an equal copy.
        Assert.Same(thumbnail, Game.Art.TableArt.Thumbnail(table, width, 3.2f));
        Assert.Equal((whole.Width, whole.Height), (small.Width, small.Height));
        var a = small.Rgba;
        var b = whole.Rgba;
        long difference = 0;
        for (var i = 0; i < a.Length; i++) difference += Math.Abs(a[i] - b[i]);
        // The mean difference per byte may reach 1 of 255, so slight rounding differences pass.
        Assert.InRange(difference / (double)a.Length, 0, 1);
    }
}

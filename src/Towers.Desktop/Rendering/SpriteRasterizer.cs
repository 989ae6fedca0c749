using SkiaSharp;
using Towers.Engine.Drawing;
using Towers.Game.Hosting;

namespace Towers.Desktop.Rendering;

/// <summary>Turns a sprite recipe into pixels for texture upload.</summary>
public static class SpriteRasterizer
{
    // Skia keeps blurred shapes for reuse, 32 MiB by default; each picture is drawn once and kept as a texture.
    private const long SkiaCacheBytes = 4L * 1024 * 1024;

    /// <summary>Loads the native library and compiles the drawing path once, off the window's thread.</summary>
    public static void WarmUp()
    {
        SKGraphics.SetResourceCacheTotalByteLimit(SkiaCacheBytes);
        Rasterize(GameServices.TypicalPicture, 4f).Dispose();
    }

    /// <summary>Empties Skia's caches of shapes and glyphs (they fill again as pictures are drawn).</summary>
    public static void ReleaseCaches() => SKGraphics.PurgeAllCaches();

    /// <summary>The sprite's pixels, drawn and unpremultiplied in place; the caller disposes them after the upload.</summary>
    public static unsafe RasterImage Rasterize(Sprite sprite, float pixelsPerWorldUnit)
    {
        var drawn = sprite.Recipe is not null && sprite.WorldWidth > 0 && sprite.WorldHeight > 0;
        var width = drawn ? Math.Max(1, (int)MathF.Ceiling(sprite.WorldWidth * pixelsPerWorldUnit)) : 1;
        var height = drawn ? Math.Max(1, (int)MathF.Ceiling(sprite.WorldHeight * pixelsPerWorldUnit)) : 1;
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var sk = new SKCanvas(bitmap))
        {
            sk.Clear(SKColors.Transparent);
            if (drawn) Draw(sk, sprite, pixelsPerWorldUnit / Sprite.DesignUnitsPerWorldUnit);
        }
        var opaque = Unpremultiply(new Span<byte>((void*)bitmap.GetPixels(), width * height * 4));
        return new RasterImage(bitmap, opaque);
    }

    /// <summary>Runs the recipe on <paramref name="target"/> at its current matrix, clipped to the sprite's box.</summary>
    internal static void Draw(SKCanvas target, Sprite sprite, float pixelsPerDesignUnit)
    {
        if (sprite.Recipe is null)
            return;
        target.Save();
        target.ClipRect(new SKRect(0, 0, sprite.DesignWidth * pixelsPerDesignUnit, sprite.DesignHeight * pixelsPerDesignUnit));
        sprite.Recipe(new SkiaCanvas(target, pixelsPerDesignUnit, sprite.DesignWidth, sprite.DesignHeight));
        target.Restore();
    }

    /// <summary>Unpremultiplies in place; whether every pixel was opaque.</summary>
    private static bool Unpremultiply(Span<byte> rgba)
    {
        var opaque = true;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a == 255)
                continue;
            opaque = false;
            if (a == 0)
                continue;
            for (var k = 0; k < 3; k++)
                rgba[i + k] = (byte)Math.Min(255, (rgba[i + k] * 255 + a / 2) / a);
        }
        return opaque;
    }
}

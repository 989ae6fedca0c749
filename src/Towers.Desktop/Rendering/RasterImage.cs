using SkiaSharp;

namespace Towers.Desktop.Rendering;

/// <summary>
/// Unpremultiplied RGBA8888 pixels, top row first, in the native memory Skia drew them in. They only
/// wait for their texture upload: dispose them right after it, so no copy of a picture outlives its texture.
/// </summary>
public sealed unsafe class RasterImage(SKBitmap pixels, bool opaque = false) : IDisposable
{
    /// <summary>Every pixel is fully opaque.</summary>
    public bool Opaque => opaque;

    public int Width => pixels.Width;

    public int Height => pixels.Height;

    /// <summary>The first pixel, for the upload.</summary>
    public nint Pixels => pixels.GetPixels();

    public ReadOnlySpan<byte> Rgba => new((void*)Pixels, Width * Height * 4);

    public void Dispose() => pixels.Dispose();
}

using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Towers.Desktop.Rendering;

/// <summary>
/// Every texture the window draws with has sides that are not powers of two. The software GL compiles
/// its pixel code once for each kind of texture it samples, and a side of 2^n is a kind of its own: a
/// 16x16 shade, a 64-pixel-wide picture and a card beside them cost three compilations (each some
/// milliseconds the first time one is drawn) where one will do.
/// A picture with such a side is uploaded with one transparent column or row more, and drawn from its
/// own part of the texture.
/// </summary>
internal static unsafe class TextureShape
{
    /// <summary>The texture side for a picture side: itself, or the next length that is not a power of two.</summary>
    public static int Side(int picture)
    {
        var side = picture;
        while (BitOperations.IsPow2(side)) side++;
        return side;
    }

    /// <summary>
    /// An RGBA texture for <paramref name="width"/> x <paramref name="height"/> pixels (top row first),
    /// with filtering; its extra column or row, if any, is transparent.
    /// </summary>
    public static Texture2D Load(nint rgba, int width, int height)
    {
        var (w, h) = (Side(width), Side(height));
        var padded = w == width && h == height ? 0 : (nint)NativeMemory.AllocZeroed((nuint)(w * h * 4));
        try
        {
            if (padded != 0)
                for (var row = 0; row < height; row++)
                    new ReadOnlySpan<byte>((byte*)rgba + row * width * 4, width * 4).CopyTo(new Span<byte>((byte*)padded + row * w * 4, width * 4));
            var texture = Raylib.LoadTextureFromImage(new Image
            {
                Data = (void*)(padded != 0 ? padded : rgba),
                Width = w,
                Height = h,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
        finally
        {
            if (padded != 0) NativeMemory.Free((void*)padded);
        }
    }
}

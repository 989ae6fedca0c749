using Raylib_cs;
using SkiaSharp;

namespace Towers.Desktop.Rendering;

/// <summary>
/// The window's own icon (title bar, task switcher, taskbar), drawn from the same picture as the
/// menu entry's and the Windows program's icons, at each size up to 256 px; the desktop picks the
/// size it shows.
/// </summary>
internal sealed class WindowIcon
{
    private static readonly int[] Sizes = [.. IconExport.Sizes.Where(s => s <= 256)];

    /// <summary>Every size's straight (not premultiplied) RGBA, one after the other, as the window system takes them.</summary>
    private readonly byte[] _pixels;

    private WindowIcon(byte[] pixels) => _pixels = pixels;

    /// <summary>Draws every size; needs no window, so it runs while the window opens.</summary>
    public static unsafe WindowIcon Draw()
    {
        var pixels = new byte[Sizes.Sum(s => s * s * 4)];
        var offset = 0;
        foreach (var size in Sizes)
        {
            using var drawn = IconExport.Draw(size);
            var straight = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            fixed (byte* at = &pixels[offset])
                drawn.PeekPixels().ReadPixels(straight, (nint)at, straight.RowBytes);
            offset += straight.BytesSize;
        }
        return new WindowIcon(pixels);
    }

    /// <summary>Gives the open window every size; the window system copies them.</summary>
    public unsafe void SetOnWindow()
    {
        var images = new Image[Sizes.Length];
        fixed (byte* all = _pixels)
        fixed (Image* first = images)
        {
            var offset = 0;
            for (var i = 0; i < Sizes.Length; i++)
            {
                var size = Sizes[i];
                images[i] = new Image { Data = all + offset, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                offset += size * size * 4;
            }
            Raylib.SetWindowIcons(first, images.Length);
        }
    }
}

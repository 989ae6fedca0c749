using System.Numerics;

namespace Towers.Desktop.Rendering;

/// <summary>
/// What one sprite or label looked like when it was last painted: the screen box it covers and
/// everything else that decides its pixels. Two equal looks paint the same pixels, so an item whose
/// look did not change needs no repaint.
/// </summary>
/// <param name="Picture">Sprites: the sprite. Labels: the text.</param>
/// <param name="Place">Sprites: centre and size in pixels. Labels: centre, pixel size and width limit.</param>
/// <param name="Style">Labels: alignment, weight and the font size drawn from; sprites: 0.</param>
/// <param name="Shadow">Labels: the shadow colour with bit 32 set, or 0 without a shadow.</param>
internal readonly record struct PaintedLook(
    PixelBox Box, object? Picture, Vector4 Place, float Rotation, uint Color, long Shadow, int Style, int Layer, int Order, float Depth)
{
    public static readonly PaintedLook Nothing = default;
}

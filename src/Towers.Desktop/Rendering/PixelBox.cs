namespace Towers.Desktop.Rendering;

/// <summary>A screen rectangle in whole pixels, right and bottom edges exclusive; empty when it has no area.</summary>
internal readonly record struct PixelBox(int Left, int Top, int Right, int Bottom)
{
    public static readonly PixelBox Empty = new(0, 0, 0, 0);

    public bool IsEmpty => Right <= Left || Bottom <= Top;
    public int Width => Right - Left;
    public int Height => Bottom - Top;
    public long Area => IsEmpty ? 0 : (long)Width * Height;

    /// <summary>The whole pixels a picture touches, a little grown for bilinear filtering and rounding.</summary>
    public static PixelBox Around(float left, float top, float right, float bottom)
    {
        const int Margin = 2;
        return new((int)MathF.Floor(left) - Margin, (int)MathF.Floor(top) - Margin, (int)MathF.Ceiling(right) + Margin, (int)MathF.Ceiling(bottom) + Margin);
    }

    /// <summary>The whole pixels a picture covers entirely.</summary>
    public static PixelBox Within(float left, float top, float right, float bottom) =>
        new((int)MathF.Ceiling(left), (int)MathF.Ceiling(top), (int)MathF.Floor(right), (int)MathF.Floor(bottom));

    public bool Contains(PixelBox other) =>
        !other.IsEmpty && Left <= other.Left && Top <= other.Top && other.Right <= Right && other.Bottom <= Bottom;

    public bool Intersects(PixelBox other) =>
        !IsEmpty && !other.IsEmpty && Left < other.Right && other.Left < Right && Top < other.Bottom && other.Top < Bottom;

    public PixelBox Union(PixelBox other) =>
        IsEmpty ? other : other.IsEmpty ? this
        : new(Math.Min(Left, other.Left), Math.Min(Top, other.Top), Math.Max(Right, other.Right), Math.Max(Bottom, other.Bottom));

    public PixelBox ClipTo(int width, int height)
    {
        var clipped = new PixelBox(Math.Max(Left, 0), Math.Max(Top, 0), Math.Min(Right, width), Math.Min(Bottom, height));
        return clipped.IsEmpty ? Empty : clipped;
    }
}

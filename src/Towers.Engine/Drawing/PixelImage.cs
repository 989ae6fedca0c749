namespace Towers.Engine.Drawing;

/// <summary>A decoded picture: width by height pixels, four bytes each (red, green, blue, alpha, premultiplied), rows top first.</summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes do not make {width} x {height} pixels");
        (Width, Height, Rgba) = (width, height, rgba);
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
}

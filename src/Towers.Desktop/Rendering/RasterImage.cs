namespace Towers.Desktop.Rendering;

/// <summary>Unpremultiplied RGBA8888 pixels, top row first.</summary>
public sealed record RasterImage(int Width, int Height, byte[] Rgba);

using Raylib_cs;
using Towers.Engine.Drawing;

namespace Towers.Desktop.Rendering;

/// <summary>
/// One texture per sprite, rasterised from its recipe at the window's current pixels-per-unit.
/// Textures are made on first use and kept; a resize that changes the scale noticeably starts a
/// fresh set so cards stay crisp, and nothing is rebuilt while the scale holds.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private float _pixelsPerUnit;

    public int Count => _textures.Count;

    /// <summary>Adopts a new scale; textures are redone only when it moved by more than a few percent.</summary>
    public void SetScale(float pixelsPerUnit)
    {
        if (_pixelsPerUnit > 0 && MathF.Abs(pixelsPerUnit - _pixelsPerUnit) / _pixelsPerUnit < 0.04f) return;
        Clear();
        _pixelsPerUnit = pixelsPerUnit;
    }

    public Texture2D Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var texture)) return texture;
        // Shades and bars stretch a tiny sprite; rasterise those at their own size only.
        var ppu = sprite.WorldWidth * sprite.WorldHeight <= 1f ? 16f : _pixelsPerUnit;
        var raster = SpriteRasterizer.Rasterize(sprite, ppu);
        fixed (byte* pixels = raster.Rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = raster.Width,
                Height = raster.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _textures[sprite] = texture;
        return texture;
    }

    private void Clear()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }

    public void Dispose() => Clear();
}

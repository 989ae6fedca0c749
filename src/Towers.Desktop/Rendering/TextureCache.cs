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

    /// <summary>Adopts a new scale; textures are redone only when it moved by more than a few percent (then true).</summary>
    public bool SetScale(float pixelsPerUnit)
    {
        if (_pixelsPerUnit > 0 && MathF.Abs(pixelsPerUnit - _pixelsPerUnit) / _pixelsPerUnit < 0.04f) return false;
        Clear();
        _pixelsPerUnit = pixelsPerUnit;
        return true;
    }

    public Texture2D Get(Sprite sprite) =>
        _textures.TryGetValue(sprite, out var texture) ? texture : Upload(sprite, Rasterize(sprite));

    /// <summary>
    /// Rasterises the sprites that have no texture yet side by side on worker threads (a new scene
    /// brings a dozen large pictures at once); only the upload stays on the window's thread.
    /// </summary>
    public void Prepare(IReadOnlyList<Sprite> missing)
    {
        if (missing.Count < 2) return;
        var rasters = new RasterImage[missing.Count];
        Parallel.For(0, missing.Count, i => rasters[i] = Rasterize(missing[i]));
        for (var i = 0; i < missing.Count; i++) Upload(missing[i], rasters[i]);
    }

    public bool Has(Sprite sprite) => _textures.ContainsKey(sprite);

    // Shades and bars stretch a tiny sprite; rasterise those at their own size only.
    private RasterImage Rasterize(Sprite sprite) =>
        SpriteRasterizer.Rasterize(sprite, sprite.WorldWidth * sprite.WorldHeight <= 1f ? 16f : _pixelsPerUnit);

    private Texture2D Upload(Sprite sprite, RasterImage raster)
    {
        Texture2D texture;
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

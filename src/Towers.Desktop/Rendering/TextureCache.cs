using System.Collections.Concurrent;
using Raylib_cs;
using Towers.Engine.Drawing;

namespace Towers.Desktop.Rendering;

/// <summary>
/// One texture per sprite, rasterised from its recipe at the window's current pixels-per-unit.
/// Textures are made on first use and kept; a resize that changes the scale noticeably starts a
/// fresh set so cards stay crisp, and nothing is rebuilt while the scale holds.
/// Pictures can also be rasterised before they are needed: the first scene's while the window
/// opens, and a scene's hidden panels on a worker after it appears, uploaded a few per frame, so
/// opening a panel never waits for its pictures.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private const int UploadsPerFrame = 2;

    private readonly Dictionary<Sprite, SpriteTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly ConcurrentDictionary<Sprite, (float Scale, RasterImage Raster)> _ready = new(ReferenceEqualityComparer.Instance);
    // The same pictures in the order they became ready: walking the dictionary itself would allocate every frame.
    private readonly ConcurrentQueue<Sprite> _readyOrder = new();
    private readonly HashSet<Sprite> _queued = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> _toRasterize = [];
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

    public SpriteTexture Get(Sprite sprite) =>
        _textures.TryGetValue(sprite, out var texture) ? texture : Upload(sprite, TakeReady(sprite) ?? Rasterize(sprite, _pixelsPerUnit));

    /// <summary>
    /// Rasterises the sprites that have no texture yet side by side on worker threads (a new scene
    /// brings a dozen large pictures at once); only the upload stays on the window's thread.
    /// </summary>
    public void Prepare(IReadOnlyList<Sprite> missing)
    {
        _toRasterize.Clear();
        for (var i = 0; i < missing.Count; i++)
        {
            var sprite = missing[i];
            if (TakeReady(sprite) is { } raster) Upload(sprite, raster);
            else _toRasterize.Add(sprite);
        }
        if (_toRasterize.Count >= 2) RasterizeSideBySide();
    }

    // Apart from Prepare: the lambda's captures would be allocated on every call of the method that declares them, every frame.
    private void RasterizeSideBySide()
    {
        var rasters = new RasterImage[_toRasterize.Count];
        var scale = _pixelsPerUnit;
        Parallel.For(0, _toRasterize.Count, i => rasters[i] = Rasterize(_toRasterize[i], scale));
        for (var i = 0; i < _toRasterize.Count; i++) Upload(_toRasterize[i], rasters[i]);
    }

    /// <summary>Rasterises the sprites side by side now, for upload when they are first drawn (needs no window).</summary>
    public void RasterizeNow(IReadOnlyList<Sprite> sprites)
    {
        var scale = _pixelsPerUnit;
        Parallel.ForEach(sprites, sprite => MakeReady(sprite, scale));
    }

    /// <summary>Rasterises the sprites that have no texture yet on a worker, one after another, for <see cref="UploadSome"/>.</summary>
    public void RasterizeLater(IEnumerable<Sprite> sprites)
    {
        var batch = new List<Sprite>();
        foreach (var sprite in sprites)
            if (!_textures.ContainsKey(sprite) && _queued.Add(sprite)) batch.Add(sprite);
        if (batch.Count == 0) return;
        var scale = _pixelsPerUnit;
        _ = Task.Run(() =>
        {
            foreach (var sprite in batch) MakeReady(sprite, scale);
        });
    }

    private void MakeReady(Sprite sprite, float scale)
    {
        var raster = Rasterize(sprite, scale);
        if (_ready.TryAdd(sprite, (scale, raster))) _readyOrder.Enqueue(sprite);
        else raster.Dispose();
    }

    /// <summary>Uploads a few of the pictures rasterised ahead, so none waits for the frame that shows it.</summary>
    public void UploadSome()
    {
        var left = UploadsPerFrame;
        // A picture drawn meanwhile was taken already, and one of an old scale is dropped.
        while (left > 0 && _readyOrder.TryDequeue(out var sprite))
        {
            if (TakeReady(sprite) is not { } raster) continue;
            if (_textures.ContainsKey(sprite)) raster.Dispose();
            else
            {
                Upload(sprite, raster);
                left--;
            }
        }
    }

    /// <summary>The picture made ahead for the current scale, if any; one made for another scale is freed.</summary>
    private RasterImage? TakeReady(Sprite sprite)
    {
        if (!_ready.TryRemove(sprite, out var ready)) return null;
        if (ready.Scale == _pixelsPerUnit) return ready.Raster;
        ready.Raster.Dispose();
        return null;
    }

    public bool Has(Sprite sprite) => _textures.ContainsKey(sprite);

    /// <summary>Unloads every texture but those of <paramref name="kept"/>.</summary>
    public void KeepOnly(IReadOnlySet<Sprite> kept)
    {
        foreach (var (sprite, texture) in _textures)
        {
            if (kept.Contains(sprite)) continue;
            Raylib.UnloadTexture(texture.Texture);
            _textures.Remove(sprite);
        }
    }

    /// <summary>Unloads the sprite's texture and frees a picture made ahead for it, if there are any.</summary>
    public void Forget(Sprite sprite)
    {
        if (_textures.Remove(sprite, out var texture)) Raylib.UnloadTexture(texture.Texture);
        if (_ready.TryRemove(sprite, out var ready)) ready.Raster.Dispose();
    }

    // Shades and bars stretch a tiny sprite; rasterise those at their own size only, and a soft picture at half its resolution.
    private static RasterImage Rasterize(Sprite sprite, float pixelsPerUnit) =>
        SpriteRasterizer.Rasterize(sprite, sprite.WorldWidth * sprite.WorldHeight <= 1f ? 16f : sprite.Soft ? pixelsPerUnit / 2 : pixelsPerUnit);

    /// <summary>Makes the texture and frees the pixels: the GL holds the only copy.</summary>
    private SpriteTexture Upload(Sprite sprite, RasterImage raster)
    {
        SpriteTexture texture;
        using (raster)
        {
            var loaded = TextureShape.Load(raster.Pixels, raster.Width, raster.Height);
            var padded = loaded.Width != raster.Width || loaded.Height != raster.Height;
            texture = new SpriteTexture(loaded, new Rectangle(0, 0, raster.Width, raster.Height), raster.Opaque && !padded);
        }
        _textures[sprite] = texture;
        return texture;
    }

    private void Clear()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t.Texture);
        _textures.Clear();
        foreach (var sprite in _ready.Keys)
            if (_ready.TryRemove(sprite, out var ready)) ready.Raster.Dispose();
        _readyOrder.Clear();
        _queued.Clear();
    }

    public void Dispose() => Clear();
}

using Towers.Engine.Drawing;

namespace Towers.Desktop.Rendering;

/// <summary>
/// A scene's backdrop is stretched to cover the window whatever its shape, 4:3 to 2:1, so its own
/// picture is larger than any view shows (1536x864 behind a 1280x720 window). Each backdrop is
/// painted instead as a picture of the size it is shown, from the same recipe stretched the same
/// way: a third less texture memory and less to rasterise, drawn pixel for pixel instead of scaled
/// down. A window of another size gets a new one and the old one's texture goes.
/// </summary>
internal sealed class ShownBackdrops
{
    private readonly Dictionary<Sprite, (int Width, int Height, float Ppu, Sprite Picture)> _shown = new(ReferenceEqualityComparer.Instance);

    /// <summary>The backdrop's picture for <paramref name="width"/> x <paramref name="height"/> pixels at <paramref name="ppu"/>; the texture of the one it replaces goes.</summary>
    public Sprite PictureOf(Sprite backdrop, int width, int height, float ppu, TextureCache textures)
    {
        if (_shown.TryGetValue(backdrop, out var shown))
        {
            if (shown.Width == width && shown.Height == height && shown.Ppu == ppu) return shown.Picture;
            textures.Forget(shown.Picture);
        }
        var picture = Stretched(backdrop, WorldSize(width, ppu), WorldSize(height, ppu));
        _shown[backdrop] = (width, height, ppu, picture);
        return picture;
    }

    /// <summary>Adds the pictures of the backdrops in <paramref name="kept"/> to it.</summary>
    public void AddPicturesOf(HashSet<Sprite> kept)
    {
        foreach (var (backdrop, shown) in _shown)
            if (kept.Contains(backdrop)) kept.Add(shown.Picture);
    }

    /// <summary>The world size whose pixels round up to exactly <paramref name="pixels"/>, the last one fully covered.</summary>
    private static float WorldSize(int pixels, float ppu)
    {
        var size = pixels / ppu;
        while (MathF.Ceiling(size * ppu) > pixels) size = MathF.BitDecrement(size);
        return size;
    }

    private static Sprite Stretched(Sprite backdrop, float worldWidth, float worldHeight) =>
        new($"{backdrop.Id}_shown", worldWidth, worldHeight, c =>
        {
            var canvas = (SkiaCanvas)c;
            canvas.Scale(c.Width / backdrop.DesignWidth, c.Height / backdrop.DesignHeight);
            backdrop.Recipe!(canvas.Sized(backdrop.DesignWidth, backdrop.DesignHeight));
        })
        { Soft = backdrop.Soft };
}

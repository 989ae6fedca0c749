using System.Numerics;
using Raylib_cs;
using Towers.Engine;
using Towers.Engine.Drawing;
using EngineColor = Towers.Engine.Drawing.Color;
using TextAlign = Towers.Engine.Drawing.TextAlign;

namespace Towers.Desktop.Rendering;

/// <summary>
/// Draws what the loaded scene shows: every active sprite and label, world layer first, then the
/// overlay, each by drawing order (then depth, then creation). It only reads the scene.
/// </summary>
public sealed class SceneRenderer(EngineHost host) : IDisposable
{
    private readonly TextureCache _textures = new();
    private readonly FontCache _fonts = new();
    private readonly List<Renderable> _visible = [];
    private readonly List<Sprite> _missing = [];
    private static readonly Raylib_cs.Color Clear = new(18, 40, 28, 255);

    public bool HasTrueTypeFont => _fonts.HasTrueType;

    public void Draw()
    {
        var ppu = Camera.PixelsPerUnit;
        _textures.SetScale(ppu);
        CollectVisible();
        PrepareTextures();
        Raylib.ClearBackground(Clear);
        foreach (var item in _visible)
        {
            switch (item)
            {
                case SpriteRenderer s: DrawSprite(s, ppu); break;
                case TextLabel l: DrawLabel(l, ppu); break;
            }
        }
    }

    private void CollectVisible()
    {
        _visible.Clear();
        foreach (var r in host.Renderables)
            if (r.IsActiveAndEnabled) _visible.Add(r);
        _visible.Sort(DrawOrder);
    }

    private void PrepareTextures()
    {
        _missing.Clear();
        foreach (var item in _visible)
            if (item is SpriteRenderer { Sprite: { Recipe: not null } sprite } && !_textures.Has(sprite) && !_missing.Contains(sprite))
                _missing.Add(sprite);
        _textures.Prepare(_missing);
    }

    private static int DrawOrder(Renderable a, Renderable b)
    {
        var c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        // Farther objects (greater depth) first, as a camera looking into the scene sees them.
        c = b.Transform.Position.Z.CompareTo(a.Transform.Position.Z);
        return c != 0 ? c : a.CreationOrder.CompareTo(b.CreationOrder);
    }

    private void DrawSprite(SpriteRenderer s, float ppu)
    {
        if (s.Sprite is not { Recipe: not null } sprite || s.Tint.A == 0) return;
        var scale = s.Transform.LossyScale;
        var size = s.DrawSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * ppu;
        if (size.X < 0.5f || size.Y < 0.5f) return;
        var texture = _textures.Get(sprite);
        var centre = Camera.WorldToScreen(s.Transform.Position);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var dest = new Rectangle(centre.X, centre.Y, size.X, size.Y);
        Raylib.DrawTexturePro(texture, source, dest, size / 2f, -s.Transform.Rotation, ToRaylib(s.Tint));
    }

    private void DrawLabel(TextLabel label, float ppu)
    {
        if (label.Text.Length == 0 || label.Color.A == 0) return;
        var px = label.FontSize * MathF.Abs(label.Transform.LossyScale.Y) * ppu;
        if (px < 4f) return;
        var font = _fonts.Get(label.Bold, (int)MathF.Round(px));
        var lines = label.Text.Split('\n');
        var spacing = px * 0.02f;
        if (label.MaxWidth > 0)
        {
            var widest = 0f;
            foreach (var line in lines) widest = MathF.Max(widest, Raylib.MeasureTextEx(font, line, px, spacing).X);
            var limit = label.MaxWidth * ppu;
            if (widest > limit)
            {
                px *= limit / widest;
                spacing = px * 0.02f;
                font = _fonts.Get(label.Bold, (int)MathF.Round(px));
            }
        }
        var centre = Camera.WorldToScreen(label.Transform.Position);
        var lineHeight = px * 1.12f;
        var top = centre.Y - lineHeight * lines.Length / 2f + (lineHeight - px) / 2f;
        for (var i = 0; i < lines.Length; i++)
        {
            var width = Raylib.MeasureTextEx(font, lines[i], px, spacing).X;
            var x = label.Align switch
            {
                TextAlign.Left => centre.X,
                TextAlign.Right => centre.X - width,
                _ => centre.X - width / 2f,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(top + i * lineHeight));
            if (label.Shadow is { } shadow)
                Raylib.DrawTextEx(font, lines[i], at + new Vector2(0, MathF.Max(1f, px * 0.07f)), px, spacing, ToRaylib(shadow));
            Raylib.DrawTextEx(font, lines[i], at, px, spacing, ToRaylib(label.Color));
        }
    }

    private static Raylib_cs.Color ToRaylib(EngineColor c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
    }
}

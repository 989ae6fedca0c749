using System.Numerics;
using Towers.Engine.Drawing;

namespace Towers.Engine;

/// <summary>Shows a sprite at the object's place, centred, scaled by the transform, tinted.</summary>
public sealed class SpriteRenderer : Renderable
{
    private Sprite? _sprite;
    private Color _tint = Color.White;
    private Vector2? _size;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value)) return;
            _sprite = value;
            World.Current?.MarkVisualChange();
        }
    }

    public Color Tint
    {
        get => _tint;
        set => Set(ref _tint, value);
    }

    /// <summary>Drawn size in world units before the transform's scale; null = the sprite's own size.</summary>
    public Vector2? Size
    {
        get => _size;
        set => Set(ref _size, value);
    }

    public Vector2 DrawSize => _size ?? (_sprite is null ? Vector2.Zero : new Vector2(_sprite.WorldWidth, _sprite.WorldHeight));
}

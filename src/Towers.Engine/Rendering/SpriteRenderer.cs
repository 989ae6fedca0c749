using System.Numerics;
using Towers.Engine.Drawing;

namespace Towers.Engine;

/// <summary>Shows a sprite at the object's place, centred, scaled by the transform, tinted.</summary>
public sealed class SpriteRenderer : Component, IRenderable
{
    private Sprite? _sprite;
    private Color _tint = Color.White;
    private int _sortingOrder;
    private RenderLayer _layer;
    private Vector2? _size;

    public Component Owner => this;

    public Sprite? Sprite
    {
        get => _sprite;
        set { if (!ReferenceEquals(_sprite, value)) { _sprite = value; Changed(); } }
    }

    public Color Tint
    {
        get => _tint;
        set { if (_tint != value) { _tint = value; Changed(); } }
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder != value) { _sortingOrder = value; Changed(); } }
    }

    public RenderLayer Layer
    {
        get => _layer;
        set { if (_layer != value) { _layer = value; Changed(); } }
    }

    /// <summary>Drawn size in world units before the transform's scale; null = the sprite's own size.</summary>
    public Vector2? Size
    {
        get => _size;
        set { if (_size != value) { _size = value; Changed(); } }
    }

    public Vector2 DrawSize => _size ?? (_sprite is null ? Vector2.Zero : new Vector2(_sprite.WorldWidth, _sprite.WorldHeight));

    private static void Changed() => World.Current?.MarkVisualChange();
}

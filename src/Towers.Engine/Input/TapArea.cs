using System.Numerics;

namespace Towers.Engine;

/// <summary>
/// A rectangle, centred on the object (plus <see cref="Offset"/>), that receives taps. Its drawing
/// order is the sprite's on the same object unless set here, so a covered card never steals a tap.
/// </summary>
public sealed class TapArea : Component
{
    private int? _sortingOrder;
    private RenderLayer? _layer;
    // What the area covers moves the place version when it changes: the hover test trusts it.
    private Vector2 _size = Vector2.One;
    private Vector2 _offset;

    /// <summary>Width and height in world units before the transform's scale.</summary>
    public Vector2 Size
    {
        get => _size;
        set => SetPlace(ref _size, value);
    }

    public Vector2 Offset
    {
        get => _offset;
        set => SetPlace(ref _offset, value);
    }

    public int SortingOrder
    {
        get => _sortingOrder ?? GameObject.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
        set => SetPlace(ref _sortingOrder, value);
    }

    public RenderLayer Layer
    {
        get => _layer ?? GameObject.GetComponent<SpriteRenderer>()?.Layer ?? RenderLayer.World;
        set => SetPlace(ref _layer, value);
    }

    public bool Contains(Vector2 worldPoint)
    {
        Transform.GetWorldPlace(out var centre, out var scale);
        var half = new Vector2(MathF.Abs(Size.X * scale.X), MathF.Abs(Size.Y * scale.Y)) / 2f;
        var c = new Vector2(centre.X + Offset.X * scale.X, centre.Y + Offset.Y * scale.Y);
        return MathF.Abs(worldPoint.X - c.X) <= half.X && MathF.Abs(worldPoint.Y - c.Y) <= half.Y;
    }

    /// <summary>The world point at the middle of the area (where a test or a bot taps).</summary>
    public Vector2 Centre
    {
        get
        {
            Transform.GetWorldPlace(out var p, out var scale);
            return new Vector2(p.X + Offset.X * scale.X, p.Y + Offset.Y * scale.Y);
        }
    }

    internal bool IsDrawnAbove(TapArea other)
    {
        if (Layer != other.Layer) return Layer > other.Layer;
        if (SortingOrder != other.SortingOrder) return SortingOrder > other.SortingOrder;
        var z = Transform.Position.Z;
        var otherZ = other.Transform.Position.Z;
        if (z != otherZ) return z < otherZ;
        return CreationOrder > other.CreationOrder;
    }
}

using System.Numerics;

namespace Towers.Engine;

/// <summary>
/// Position (world units, y up, z = depth), rotation about the viewing axis in degrees and scale,
/// relative to the parent. Every change that can move a picture tells the renderer.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    /// <summary>Made when the first child comes: most objects (a label, a picture) never have one.</summary>
    private List<Transform>? _children;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => (IReadOnlyList<Transform>?)_children ?? [];
    public int ChildCount => _children?.Count ?? 0;
    public Transform GetChild(int index) => (_children ?? throw new ArgumentOutOfRangeException(nameof(index)))[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (_localPosition != value) { _localPosition = value; Changed(); } }
    }

    /// <summary>Rotation about the viewing axis, degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { if (_localRotation != value) { _localRotation = value; Changed(); } }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = value; Changed(); } }
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public float Rotation => (Parent?.Rotation ?? 0f) + _localRotation;

    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>Local point of this transform to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var inParent = ToParent(local);
        return Parent is null ? inParent : Parent.TransformPoint(inParent);
    }

    /// <summary>
    /// <see cref="Position"/> and <see cref="LossyScale"/> in one walk up the tree, the same numbers
    /// to the bit: a hit test asks both of every tap area it looks at.
    /// </summary>
    internal void GetWorldPlace(out Vector3 position, out Vector3 lossyScale)
    {
        if (Parent is null)
        {
            (position, lossyScale) = (_localPosition, _localScale);
            return;
        }
        Parent.TransformPointAndScale(_localPosition, out position, out var parentScale);
        lossyScale = parentScale * _localScale;
    }

    private void TransformPointAndScale(Vector3 local, out Vector3 world, out Vector3 lossyScale)
    {
        var inParent = ToParent(local);
        if (Parent is null)
        {
            (world, lossyScale) = (inParent, _localScale);
            return;
        }
        Parent.TransformPointAndScale(inParent, out world, out var parentScale);
        lossyScale = parentScale * _localScale;
    }

    private Vector3 ToParent(Vector3 local)
    {
        var scaled = local * _localScale;
        var (sin, cos) = SinCos(_localRotation * (MathF.PI / 180f));
        var rotated = new Vector3(scaled.X * cos - scaled.Y * sin, scaled.X * sin + scaled.Y * cos, scaled.Z);
        return rotated + _localPosition;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = Parent is null ? world : Parent.InverseTransformPoint(world);
        var d = inParent - _localPosition;
        var (sin, cos) = SinCos(-_localRotation * (MathF.PI / 180f));
        var unrotated = new Vector3(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos, d.Z);
        return new Vector3(
            _localScale.X == 0 ? 0 : unrotated.X / _localScale.X,
            _localScale.Y == 0 ? 0 : unrotated.Y / _localScale.Y,
            _localScale.Z == 0 ? 0 : unrotated.Z / _localScale.Z);
    }

    /// <summary>
    /// Most objects are not turned: for a zero angle the sine is the angle itself (keeping its sign)
    /// and the cosine 1, exactly what <see cref="MathF.SinCos"/> gives, without the trigonometry.
    /// </summary>
    private static (float Sin, float Cos) SinCos(float radians) => radians == 0f ? (radians, 1f) : MathF.SinCos(radians);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the object keeps its place on screen.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become its own descendant");
        var world = worldPositionStays ? Position : default;
        var wasRoot = Parent is null;
        var wasActive = GameObject.ActiveInHierarchy;
        Parent?._children!.Remove(this);
        Parent = parent;
        if (parent is not null) (parent._children ??= []).Add(this);
        GameObject.OnParentChanged(wasRoot, wasActive);
        if (GameObject.ReadByHitTests) parent?.GameObject.MarkReadByHitTests();
        if (worldPositionStays) Position = world;
        Changed();
    }

    internal void DetachDestroyed()
    {
        // Children are torn down last first, so the search from the end finds each at once.
        if (Parent is { _children: { } siblings }) siblings.RemoveAt(siblings.LastIndexOf(this));
        Parent = null;
    }

    public Transform? Find(string childName)
    {
        for (var i = 0; i < ChildCount; i++)
            if (_children![i].GameObject.Name == childName) return _children[i];
        return null;
    }

    private void Changed()
    {
        if (GameObject.IsLive) World.Current?.MarkChange(GameObject);
    }
}

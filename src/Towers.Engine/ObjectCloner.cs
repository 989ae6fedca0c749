using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Towers.Engine;

/// <summary>
/// Deep copy of an object tree. Components are copied member-wise; references that point into the
/// copied tree are redirected to the copies (so a card's link to its own child follows it), while
/// links to objects outside the tree stay as they are. Arrays are copied so that two cards never
/// share state.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>The copy under way on this thread (no game code runs until it is done, so one per thread is enough).</summary>
    [ThreadStatic] private static CopyMap? _scratch;

    /// <summary>Copies the tree; a live copy joins the scene, one that is not stays a template.</summary>
    public static GameObject Clone(GameObject original, Transform? parent, bool live = true)
    {
        var map = _scratch ??= new CopyMap();
        GameObject root;
        try
        {
            root = CopyTree(original, map);
            foreach (var copy in map.CopiedComponents) RemapFields(copy, map);
        }
        finally
        {
            map.Clear();
        }
        if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
        if (live) root.GoLive(World.Require());
        return root;
    }

    private static GameObject CopyTree(GameObject source, CopyMap map)
    {
        var copy = GameObject.NewForClone(source.Name, source.ActiveSelf);
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var component in source.Components)
        {
            var c = component.CloneShallow();
            c.Rebind(copy);
            copy.AttachClone(c);
            map.Add(component, c);
            map.CopiedComponents.Add(c);
        }
        for (var i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = source.Transform.GetChild(i);
            if (child.GameObject.IsDestroyed) continue;
            CopyTree(child.GameObject, map).Transform.SetParent(copy.Transform, worldPositionStays: false);
        }
        return copy;
    }

    private static void RemapFields(Component copy, CopyMap map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            switch (value)
            {
                case null:
                    break;
                case Array array:
                    field.SetValue(copy, CopyArray(array, map));
                    break;
                default:
                    if (map.CopyOf(value) is { } redirected) field.SetValue(copy, redirected);
                    break;
            }
        }
    }

    private static Array CopyArray(Array source, CopyMap map)
    {
        var copy = (Array)source.Clone();
        // Every one-dimensional array of references is an object[] to read (and to write back what it held).
        if (copy is object?[] items)
        {
            for (var i = 0; i < items.Length; i++)
                if (items[i] is { } item && map.CopyOf(item) is { } redirected)
                    items[i] = redirected;
        }
        else if (source.GetType().GetElementType() is { IsValueType: false })
        {
            for (var i = 0; i < copy.Length; i++)
                if (copy.GetValue(i) is { } item && map.CopyOf(item) is { } redirected)
                    copy.SetValue(redirected, i);
        }
        return copy;
    }

    /// <summary>
    /// The fields that can hold an object of the tree (an object, its transform, a component) or an
    /// array; the others (numbers, flags, texts, pictures, lists, handlers) are already copied as
    /// they must be.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, ReadFields);

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The natively compiled game keeps its own assemblies whole, and only the game's own types are copied.")]
    private static FieldInfo[] ReadFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var k = type; k is not null && k != typeof(Component); k = k.BaseType)
            fields.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(static f => CanHoldTreeObjectOrArray(f.FieldType)));
        return [.. fields];
    }

    private static bool CanHoldTreeObjectOrArray(Type type) =>
        type.IsArray || type.IsInterface || type == typeof(object) || type == typeof(Array)
        || type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    /// <summary>
    /// The copied tree's originals and their copies. A tree is a handful of objects (a card is 12),
    /// so a look-up walks the pairs instead of hashing every value a copy's fields hold.
    /// </summary>
    private sealed class CopyMap
    {
        private readonly List<object> _originals = [];
        private readonly List<object> _copies = [];

        public List<Component> CopiedComponents { get; } = [];

        public void Add(object original, object copy)
        {
            _originals.Add(original);
            _copies.Add(copy);
        }

        public object? CopyOf(object original)
        {
            if (original is not (GameObject or Transform or Component)) return null;
            for (var i = 0; i < _originals.Count; i++)
                if (ReferenceEquals(_originals[i], original)) return _copies[i];
            return null;
        }

        public void Clear()
        {
            _originals.Clear();
            _copies.Clear();
            CopiedComponents.Clear();
        }
    }
}

using System.Collections.Concurrent;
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

    /// <summary>Copies the tree; a live copy joins the scene, one that is not stays a template.</summary>
    public static GameObject Clone(GameObject original, Transform? parent, bool live = true)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(original, map);
        foreach (var (from, to) in map)
            if (from is Component && to is Component copy)
                RemapFields(copy, map);
        if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
        if (live) root.GoLive(World.Require());
        return root;
    }

    private static GameObject CopyTree(GameObject source, Dictionary<object, object> map)
    {
        var copy = GameObject.NewForClone(source.Name, source.ActiveSelf);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var component in source.Components)
        {
            var c = component.CloneShallow();
            c.Rebind(copy);
            copy.AttachClone(c);
            map[component] = c;
        }
        foreach (var child in source.Transform.Children)
        {
            if (child.GameObject.IsDestroyed) continue;
            CopyTree(child.GameObject, map).Transform.SetParent(copy.Transform, worldPositionStays: false);
        }
        return copy;
    }

    private static void RemapFields(Component copy, Dictionary<object, object> map)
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
                    if (map.TryGetValue(value, out var redirected)) field.SetValue(copy, redirected);
                    break;
            }
        }
    }

    private static Array CopyArray(Array source, Dictionary<object, object> map)
    {
        var copy = (Array)source.Clone();
        if (source.GetType().GetElementType() is { IsValueType: false })
            for (var i = 0; i < copy.Length; i++)
                if (copy.GetValue(i) is { } item && map.TryGetValue(item, out var redirected))
                    copy.SetValue(redirected, i);
        return copy;
    }

    /// <summary>The fields that can hold an object or an array; numbers, flags and texts are already copied.</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
            fields.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.FieldType.IsValueType && f.FieldType != typeof(string)));
        return [.. fields];
    });
}

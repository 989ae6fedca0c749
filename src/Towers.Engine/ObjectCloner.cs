namespace Towers.Engine;

/// <summary>
/// Deep copy of an object tree. Components are copied member-wise; references that point into the
/// copied tree are redirected to the copies (so a card's link to its own child follows it), while
/// links to objects outside the tree stay as they are. Arrays are copied so that two cards never
/// share state.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>The copy under way on this thread (no game code runs until it is done, so one per thread is enough).</summary>
    [ThreadStatic] private static TreeCopy? _scratch;

    /// <summary>Copies the tree; a live copy joins the scene, one that is not stays a template.</summary>
    public static GameObject Clone(GameObject original, Transform? parent, bool live = true)
    {
        var map = _scratch ??= new TreeCopy();
        GameObject root;
        try
        {
            root = CopyTree(original, map);
            foreach (var copy in map.CopiedComponents) FollowLinks(copy, map);
        }
        finally
        {
            map.Clear();
        }
        if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
        if (live) root.GoLive(World.Require());
        return root;
    }

    private static GameObject CopyTree(GameObject source, TreeCopy map)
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

    /// <summary>Each copy's links into the tree follow to the copies, by the field lists of its type and its bases, made at build time.</summary>
    private static void FollowLinks(Component copy, TreeCopy map)
    {
        foreach (var follow in copy.Hooks.LinkFollowers) follow(copy, map);
    }
}

namespace Towers.Engine;

/// <summary>
/// The live components sorted by their own type, each list in creation order, so finding a
/// component of a type walks only the components that can be one. A query type (an interface or a
/// base class) remembers which of those lists it covers until a type never seen before joins.
/// </summary>
internal sealed class ComponentIndex
{
    private readonly Dictionary<Type, List<Component>> _byOwnType = [];
    private readonly Dictionary<Type, List<List<Component>>> _byQuery = [];
    /// <summary>The lists holding components of destroyed objects: a sweep after a play touches only those.</summary>
    private readonly HashSet<List<Component>> _withDestroyed = [];

    public void Add(Component c)
    {
        var type = c.GetType();
        if (!_byOwnType.TryGetValue(type, out var list))
        {
            _byOwnType[type] = list = [];
            _byQuery.Clear();
        }
        list.Add(c);
        c.IndexedIn = list;
    }

    public void NoteDestroyed(Component c)
    {
        if (c.IndexedIn is { } list) _withDestroyed.Add(list);
    }

    public void RemoveDestroyed()
    {
        foreach (var list in _withDestroyed) list.RemoveAll(static c => !c.GameObject.IsLive);
        _withDestroyed.Clear();
    }

    /// <summary>The first component in creation order that is a <typeparamref name="T"/> and passes <paramref name="accept"/>.</summary>
    public T? First<T>(Func<Component, bool> accept) where T : class
    {
        Component? best = null;
        foreach (var list in ListsOf<T>())
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (best is not null && c.CreationOrder > best.CreationOrder) break;
                if (!accept(c)) continue;
                best = c;
                break;
            }
        return (T?)(object?)best;
    }

    /// <summary>Every component that is a <typeparamref name="T"/> and passes <paramref name="accept"/>, in creation order.</summary>
    public void All<T>(List<T> into, Func<Component, bool> accept) where T : class
    {
        into.Clear();
        var lists = ListsOf<T>();
        foreach (var list in lists)
            for (var i = 0; i < list.Count; i++)
                if (accept(list[i])) into.Add((T)(object)list[i]);
        if (lists.Count > 1) into.Sort(static (a, b) => ((Component)(object)a).CreationOrder.CompareTo(((Component)(object)b).CreationOrder));
    }

    /// <summary>The lists of every component type that is a <typeparamref name="T"/>.</summary>
    public List<List<Component>> ListsOf<T>()
    {
        if (_byQuery.TryGetValue(typeof(T), out var lists)) return lists;
        lists = [];
        foreach (var (type, list) in _byOwnType)
            if (typeof(T).IsAssignableFrom(type)) lists.Add(list);
        _byQuery[typeof(T)] = lists;
        return lists;
    }
}

namespace Towers.Engine;

/// <summary>
/// The live components sorted by their own type, each list in creation order, so finding a
/// component of a type walks only the components that can be one. A query type (an interface or a
/// base class) remembers which of those lists it covers until a type never seen before joins; the
/// answer is kept beside the query type itself, so the game's many look-ups each frame hash nothing.
/// </summary>
internal sealed class ComponentIndex
{
    /// <summary>Each type's list at its <see cref="ComponentHooks.Id"/> (null for types this scene never held).</summary>
    private List<Component>?[] _byOwnType = new List<Component>?[64];
    private readonly List<(Type Type, List<Component> List)> _ownTypes = [];
    /// <summary>Moves whenever a type never seen before joins: every kept query answer is then stale.</summary>
    private int _typesVersion;
    /// <summary>The types whose lists hold components of destroyed objects: a sweep after a play touches only those.</summary>
    private readonly List<int> _withDestroyed = [];
    private bool[] _holdsDestroyed = new bool[64];

    public void Add(Component c)
    {
        var id = c.Hooks.Id;
        if (id >= _byOwnType.Length)
        {
            Array.Resize(ref _byOwnType, Math.Max(id + 1, 2 * _byOwnType.Length));
            Array.Resize(ref _holdsDestroyed, _byOwnType.Length);
        }
        if (_byOwnType[id] is not { } list)
        {
            _byOwnType[id] = list = [];
            _ownTypes.Add((c.Hooks.Type, list));
            _typesVersion++;
        }
        list.Add(c);
        c.Indexed = true;
    }

    public void NoteDestroyed(Component c)
    {
        if (!c.Indexed) return;
        var id = c.Hooks.Id;
        if (_holdsDestroyed[id]) return;
        _holdsDestroyed[id] = true;
        _withDestroyed.Add(id);
    }

    public void RemoveDestroyed()
    {
        foreach (var id in _withDestroyed)
        {
            _byOwnType[id]!.RemoveAll(static c => !c.GameObject.IsLive);
            _holdsDestroyed[id] = false;
        }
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
        if (Query<T>.Last is { } last && ReferenceEquals(last.Index, this) && last.TypesVersion == _typesVersion) return last.Lists;
        var lists = new List<List<Component>>();
        foreach (var (type, list) in _ownTypes)
            if (typeof(T).IsAssignableFrom(type)) lists.Add(list);
        Query<T>.Last = new QueryAnswer(this, _typesVersion, lists);
        return lists;
    }

    /// <summary>The lists a query type covered in an index when last asked (one answer, swapped whole).</summary>
    private sealed record QueryAnswer(ComponentIndex Index, int TypesVersion, List<List<Component>> Lists);

    private static class Query<T>
    {
        public static QueryAnswer? Last;
    }
}

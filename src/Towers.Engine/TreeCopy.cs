namespace Towers.Engine;

/// <summary>
/// A tree copy under way: the copied tree's originals and their copies. A tree is a handful of
/// objects (a card is 12), so a look-up walks the pairs instead of hashing every value a copy's
/// fields hold.
/// </summary>
public sealed class TreeCopy
{
    private readonly List<object> _originals = [];
    private readonly List<object> _copies = [];

    internal TreeCopy()
    {
    }

    internal List<Component> CopiedComponents { get; } = [];

    /// <summary>
    /// What a copied field holds in the copy: the copy of an object of the tree (an object, its
    /// transform, a component), a copy of an array (its tree objects redirected the same way), or
    /// the value itself for a link outside the tree.
    /// </summary>
    public T Follow<T>(T value) => value switch
    {
        null => value,
        Array array => (T)(object)CopyArray(array),
        _ => CopyOf(value) is T redirected ? redirected : value,
    };

    internal void Add(object original, object copy)
    {
        _originals.Add(original);
        _copies.Add(copy);
    }

    internal void Clear()
    {
        _originals.Clear();
        _copies.Clear();
        CopiedComponents.Clear();
    }

    private object? CopyOf(object original)
    {
        if (original is not (GameObject or Transform or Component)) return null;
        for (var i = 0; i < _originals.Count; i++)
            if (ReferenceEquals(_originals[i], original)) return _copies[i];
        return null;
    }

    private Array CopyArray(Array source)
    {
        var copy = (Array)source.Clone();
        // Every one-dimensional array of references is an object[] to read (and to write back what it held).
        if (copy is object?[] items)
        {
            for (var i = 0; i < items.Length; i++)
                if (items[i] is { } item && CopyOf(item) is { } redirected)
                    items[i] = redirected;
        }
        else if (source.GetType().GetElementType() is { IsValueType: false })
        {
            for (var i = 0; i < copy.Length; i++)
                if (copy.GetValue(i) is { } item && CopyOf(item) is { } redirected)
                    copy.SetValue(redirected, i);
        }
        return copy;
    }
}

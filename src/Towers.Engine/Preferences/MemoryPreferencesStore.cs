/*
 * Holds integers and texts by key, with Dirty telling whether anything changed since the last
 * Flush. Both setters go through Put; a subclass that saves to disk can fill Values directly and
 * skip writing while Dirty is false.
 */
namespace Towers.Engine;

/// <summary>Preferences kept in memory only: tests and runs that must leave no trace.</summary>
public class MemoryPreferencesStore : IPreferencesStore
{
    protected readonly Dictionary<string, PreferenceValue> Values = new(StringComparer.Ordinal);
    protected bool Dirty;

    public int GetInt(string key, int defaultValue) =>
        Values.TryGetValue(key, out var v) && v.Int is { } i ? i : defaultValue;

    public string GetString(string key, string defaultValue) =>
        Values.TryGetValue(key, out var v) && v.Text is { } s ? s : defaultValue;

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Put(key, PreferenceValue.Of(value ?? ""));

    public void DeleteKey(string key) => Dirty |= Values.Remove(key);

    public void DeleteAll()
    {
        // Counted before the clear; afterwards the count is 0 and the deletion would go unmarked.
        Dirty |= Values.Count > 0;
        Values.Clear();
    }

    public virtual void Flush() => Dirty = false;

    /// <summary>The keys in the order they were first written.</summary>
    public IReadOnlyList<string> Keys => [.. Values.Keys];

    private void Put(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Setting 5 over 5 leaves Dirty alone, sparing a file write; 5 over the text "5" differs
        // in both fields, so it replaces it.
        if (Values.TryGetValue(key, out var old) && old == value) return;
        Values[key] = value;
        Dirty = true;
    }
}

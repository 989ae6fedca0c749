/*
 * Wraps an in-memory preferences store and adds the key of each int or string write to a list
 * before passing it on; reads, deletes and flushes go straight through and leave no entry.
 */
using Towers.Engine;

namespace Towers.Game.Tests.Progress;

/// <summary>Preferences that remember the order in which keys were written.</summary>
public sealed class RecordingPreferences : IPreferencesStore
{
    private readonly MemoryPreferencesStore _inner = new();

    /// <summary>
    /// A key written twice appears twice. A test clears the list to begin a new recording.
    /// </summary>
    public List<string> Written { get; } = [];

    public int GetInt(string key, int defaultValue) => _inner.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue) => _inner.GetString(key, defaultValue);
    public bool HasKey(string key) => _inner.HasKey(key);
    public void SetInt(string key, int value) { Written.Add(key); _inner.SetInt(key, value); }
    public void SetString(string key, string value) { Written.Add(key); _inner.SetString(key, value); }
    public void DeleteKey(string key) => _inner.DeleteKey(key);
    public void DeleteAll() => _inner.DeleteAll();
    public void Flush() => _inner.Flush();
}

namespace Towers.Engine;

/// <summary>The persistent key-value store of integers and texts.</summary>
public interface IPreferencesStore
{
    int GetInt(string key, int defaultValue);
    string GetString(string key, string defaultValue);
    bool HasKey(string key);
    void SetInt(string key, int value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes pending changes to lasting storage; the host calls it at the end of every frame.</summary>
    void Flush();
}

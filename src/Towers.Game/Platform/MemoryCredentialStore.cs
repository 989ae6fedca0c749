namespace Towers.Game.Platform;

/// <summary>Secrets kept in memory for this run only: a run without a data folder (tests, the demo, a record watched).</summary>
public sealed class MemoryCredentialStore : ICredentialStore
{
    private readonly Dictionary<string, string> _secrets = new(StringComparer.Ordinal);

    public string? Get(string entry) => _secrets.GetValueOrDefault(entry);
    public void Set(string entry, string secret) => _secrets[entry] = secret;
    public void Delete(string entry) => _secrets.Remove(entry);
}

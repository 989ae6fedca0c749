using Towers.Game.Platform;

namespace Towers.Game.Tests.Platform;

public sealed class KeptCredentialsTests
{
    /// <summary>A store that holds every call until the test lets it go, as a keyring waiting for its unlock prompt does.</summary>
    private sealed class HeldStore : ICredentialStore
    {
        public readonly ManualResetEventSlim Release = new();
        public readonly Dictionary<string, string> Secrets = new(StringComparer.Ordinal);
        public readonly List<string> Calls = [];

        public string? Get(string entry) => Held($"get {entry}", () => Secrets.GetValueOrDefault(entry));
        public void Set(string entry, string secret) => Held($"set {entry}", () => Secrets[entry] = secret);
        public void Delete(string entry) => Held($"delete {entry}", () => Secrets.Remove(entry));

        private T Held<T>(string call, Func<T> act)
        {
            Release.Wait(TimeSpan.FromSeconds(30));
            lock (Calls) Calls.Add(call);
            return act();
        }
    }

    [Fact]
    public async Task Reads_and_writes_never_wait_for_the_store_and_reach_it_in_order_once_it_answers()
    {
        var store = new HeldStore { Secrets = { ["Password"] = "stored", ["RefreshToken"] = "old token" } };
        var kept = new KeptCredentials(() => store, ["Password", "RefreshToken"]);

        // Held: nothing is known yet, and a change is kept at once.
        Assert.Null(kept.Get("Password"));
        kept.Set("RefreshToken", "new token");
        kept.Delete("RefreshToken");
        kept.Set("RefreshToken", "newest token");
        Assert.Equal("newest token", kept.Get("RefreshToken"));
        Assert.False(kept.Loaded.IsCompleted);

        store.Release.Set();
        await kept.Loaded;
        await kept.Written;
        // What the store held comes in; what the game changed meanwhile is newer and stays.
        Assert.Equal(("stored", "newest token"), (kept.Get("Password"), kept.Get("RefreshToken")));
        Assert.Equal(["get Password", "get RefreshToken", "set RefreshToken", "delete RefreshToken", "set RefreshToken"], store.Calls);
        Assert.Equal("newest token", store.Secrets["RefreshToken"]);

        // Read once: asking again costs the store nothing.
        Assert.Equal("stored", kept.Get("Password"));
        Assert.Equal(5, store.Calls.Count);
    }
}

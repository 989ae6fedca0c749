using Towers.Engine;

namespace Towers.Game.Platform;

/// <summary>
/// The credential store as the game sees it: the real store (the keyring's tool can take seconds to
/// answer, or never) is chosen and its entries read once on a worker, and the answers are kept here.
/// Reads answer from what is kept and never wait; a change is kept at once and written behind, in
/// order, on the same worker. Until the first read is done <see cref="Get"/> answers null and
/// <see cref="Loaded"/> tells when to ask again.
/// </summary>
public sealed class KeptCredentials : ICredentialStore
{
    private readonly Lock _gate = new();
    private readonly Dictionary<string, string> _kept = new(StringComparer.Ordinal);
    private readonly HashSet<string> _changedBeforeLoad = new(StringComparer.Ordinal);
    private readonly Task _store;
    private ICredentialStore? _opened;
    private Task _writes;

    /// <param name="open">Chooses the real store; it runs on a worker.</param>
    /// <param name="entries">The entries the game reads, fetched once.</param>
    public KeptCredentials(Func<ICredentialStore> open, IReadOnlyList<string> entries)
    {
        ArgumentNullException.ThrowIfNull(open);
        ArgumentNullException.ThrowIfNull(entries);
        _store = Task.Run(() => Load(open(), entries));
        _writes = _store;
    }

    public Task Loaded => _store;

    public string? Get(string entry)
    {
        lock (_gate) return _kept.GetValueOrDefault(entry);
    }

    public void Set(string entry, string secret) => Change(entry, secret, store => store.Set(entry, secret));

    public void Delete(string entry) => Change(entry, null, store => store.Delete(entry));

    /// <summary>Ends once every change made so far has reached the real store (tests, and the game's exit).</summary>
    public Task Written
    {
        get
        {
            lock (_gate) return _writes;
        }
    }

    private void Change(string entry, string? secret, Action<ICredentialStore> write)
    {
        lock (_gate)
        {
            if (secret is null) _kept.Remove(entry);
            else _kept[entry] = secret;
            if (!_store.IsCompleted) _changedBeforeLoad.Add(entry);
            // Never run inline: the caller is the frame thread. The chain starts at the load, so the store is open.
            _writes = _writes.ContinueWith(_ => { if (_opened is { } store) write(store); }, CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    private void Load(ICredentialStore store, IReadOnlyList<string> entries)
    {
        _opened = store;
        foreach (var entry in entries)
        {
            var secret = store.Get(entry);
            lock (_gate)
            {
                // What the game changed meanwhile is newer than what the store held.
                if (_changedBeforeLoad.Contains(entry) || secret is null) continue;
                _kept[entry] = secret;
            }
        }
        Log.Info("credentials: read once, kept for the run");
    }
}

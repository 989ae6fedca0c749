using System.Collections.Concurrent;

namespace Towers.Backend.Accounts;

/// <summary>
/// A fixed-window counter per key (a client address or an email address). Small and in memory: a
/// restart forgets the counts, which only ever lets a player in sooner.
/// </summary>
internal sealed class AttemptLimiter
{
    private const int PruneAbove = 50_000;

    private readonly AttemptLimit _limit;
    private readonly TimeProvider _clock;
    private readonly ConcurrentDictionary<string, Window> _windows = new(StringComparer.Ordinal);

    public AttemptLimiter(AttemptLimit limit, TimeProvider clock)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(limit.Attempts, 1);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(limit.Window, TimeSpan.Zero);
        _limit = limit;
        _clock = clock;
    }

    /// <summary>Counts one attempt; when the key has used up its window, says how long until the next one opens.</summary>
    public bool TryAcquire(string key, out TimeSpan retryAfter)
    {
        var now = _clock.GetUtcNow();
        PruneIfCrowded(now);
        var window = _windows.GetOrAdd(key, _ => new Window(now));
        lock (window)
        {
            if (now - window.Start >= _limit.Window)
            {
                window.Start = now;
                window.Count = 0;
            }

            retryAfter = window.Start + _limit.Window - now;
            return ++window.Count <= _limit.Attempts;
        }
    }

    private void PruneIfCrowded(DateTimeOffset now)
    {
        if (_windows.Count <= PruneAbove)
        {
            return;
        }

        foreach (var (key, window) in _windows)
        {
            if (now - window.Start >= _limit.Window)
            {
                _windows.TryRemove(key, out _);
            }
        }
    }

    private sealed class Window(DateTimeOffset start)
    {
        public DateTimeOffset Start { get; set; } = start;

        public int Count { get; set; }
    }
}

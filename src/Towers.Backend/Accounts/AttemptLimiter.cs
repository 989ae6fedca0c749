using Towers.Backend.Storage;

namespace Towers.Backend.Accounts;

/// <summary>
/// A fixed-window counter per key (a client address or an email address) in one scope ("sign-in by
/// address", ...). The counts live in the database, so servers sharing one database share one limit:
/// a client cannot multiply its attempts by spreading them over the instances. One statement counts
/// and reads the window, which both engines run atomically. Windows long past are cleared now and
/// then by whichever server happens to count, which is safe on every instance at once.
/// </summary>
internal sealed class AttemptLimiter
{
    private const string CountSql = """
        INSERT INTO attempt_windows (scope, key, window_start, attempts) VALUES (@scope, @key, @now, 1)
        ON CONFLICT (scope, key) DO UPDATE SET
            window_start = CASE WHEN attempt_windows.window_start <= @now - @window THEN @now ELSE attempt_windows.window_start END,
            attempts = CASE WHEN attempt_windows.window_start <= @now - @window THEN 1 ELSE attempt_windows.attempts + 1 END
        RETURNING window_start, attempts;
        """;

    private const string ClearPastSql = "DELETE FROM attempt_windows WHERE scope = @scope AND window_start <= @now - @window;";

    /// <summary>One count in this many also clears the scope's finished windows.</summary>
    private const int ClearEvery = 1_000;

    private readonly string _scope;
    private readonly AttemptLimit _limit;
    private readonly Database _database;
    private readonly TimeProvider _clock;
    private int _counted;

    public AttemptLimiter(string scope, AttemptLimit limit, Database database, TimeProvider clock)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(limit.Attempts, 1);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(limit.Window, TimeSpan.Zero);
        _scope = scope;
        _limit = limit;
        _database = database;
        _clock = clock;
    }

    /// <summary>Counts one attempt; when the key has used up its window, answers how long until the next one opens.</summary>
    public async Task<TimeSpan?> TryAcquireAsync(string key, CancellationToken ct)
    {
        var now = _clock.GetUtcNow().ToUnixTimeMilliseconds();
        var window = (long)_limit.Window.TotalMilliseconds;
        var clearPast = Interlocked.Increment(ref _counted) % ClearEvery == 0;
        var (start, attempts) = await _database.WriteAsync(async (connection, transaction) =>
        {
            if (clearPast)
            {
                await SqlCommands.ExecuteAsync(connection, transaction, ClearPastSql, ct,
                    ("@scope", _scope), ("@now", now), ("@window", window)).ConfigureAwait(false);
            }

            await using var count = SqlCommands.Create(connection, CountSql, transaction,
                ("@scope", _scope), ("@key", key), ("@now", now), ("@window", window));
            await using var reader = await count.ExecuteReaderAsync(ct).ConfigureAwait(false);
            await reader.ReadAsync(ct).ConfigureAwait(false);
            return (reader.GetInt64(0), reader.GetInt32(1));
        }, ct).ConfigureAwait(false);
        return attempts <= _limit.Attempts ? null : TimeSpan.FromMilliseconds(start + window - now);
    }
}

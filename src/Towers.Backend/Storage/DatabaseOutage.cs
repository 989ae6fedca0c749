using System.Diagnostics;
using Microsoft.Extensions.Logging;

namespace Towers.Backend.Storage;

/// <summary>
/// Whether the database can serve players, as their calls and the health probes find it. The first
/// call that meets the database unavailable (<see cref="DatabaseBusy"/>) starts an outage and writes
/// its one log line; the calls after it answer UNAVAILABLE quietly. From then on a probe (a fresh read
/// and a write that changes nothing) runs every second until it goes through, which ends the outage
/// with a second line, without a restart. A file found damaged does not mend by itself: it stays
/// unavailable until the operator restores it and restarts the server.
/// </summary>
internal sealed partial class DatabaseOutage : IDisposable
{
    /// <summary>How long one probe may take: the database answers in milliseconds when it is well.</summary>
    public static readonly TimeSpan ProbeDeadline = TimeSpan.FromSeconds(2);

    /// <summary>How often an outage is probed for its end.</summary>
    private static readonly TimeSpan RetryEvery = TimeSpan.FromSeconds(1);

    /// <summary>While all is well, a health check also writes, at most this often; in between the write path's last outcome stands.</summary>
    private static readonly TimeSpan WriteProbeEvery = TimeSpan.FromSeconds(10);

    private readonly Database _database;
    private readonly ILogger<DatabaseOutage> _log;
    private readonly CancellationTokenSource _stopping = new();
    private string? _reason;
    private long _began;
    private int _damaged;
    private long _lastWriteProbe;

    public DatabaseOutage(Database database, ILogger<DatabaseOutage> log)
    {
        _database = database;
        _log = log;
    }

    private bool Damaged => Volatile.Read(ref _damaged) == 1;

    /// <summary>What keeps the database from serving, or null while it serves.</summary>
    private string? Reason => Volatile.Read(ref _reason);

    /// <summary>
    /// For an exception filter around a call: true when <paramref name="e"/> is the database being
    /// unavailable, which the call then answers UNAVAILABLE. The first such failure starts an outage.
    /// </summary>
    public bool Explains(Exception e)
    {
        if (DatabaseBusy.Describe(e) is { } reason)
        {
            Begin(reason, DatabaseBusy.IsDamage(e));
            return true;
        }

        if (e is System.Data.Common.DbException && _database.FileTrouble() is { } trouble)
        {
            Begin(trouble, damaged: true);
            return true;
        }

        return false;
    }

    /// <summary>
    /// For /healthz: null when a player's read and write would go through now, else why not. The
    /// check reads the database every time and writes when the last write probe is older than
    /// <see cref="WriteProbeEvery"/> or an outage is on; a probe that meets anything else (a table
    /// gone) answers its reason without starting an outage.
    /// </summary>
    public async Task<string?> CheckAsync(CancellationToken ct)
    {
        if (Damaged) return Reason;
        var writeDue = Reason is not null || Stopwatch.GetElapsedTime(Interlocked.Read(ref _lastWriteProbe)) >= WriteProbeEvery;
        try
        {
            await ProbeAsync(writeDue, ct).ConfigureAwait(false);
            End();
            return null;
        }
        catch (Exception e) when (Explains(e))
        {
            return Reason;
        }
        catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>Stops the probing of an outage under way; the source is left undisposed for a probe still finishing.</summary>
    public void Dispose() => _stopping.Cancel();

    private void Begin(string reason, bool damaged)
    {
        if (damaged && Interlocked.Exchange(ref _damaged, 1) == 0)
        {
            // Damage found, during an outage or not, is worth its own line: only a restore mends it.
            var was = Interlocked.Exchange(ref _reason, reason);
            if (was is null) Interlocked.Exchange(ref _began, Stopwatch.GetTimestamp());
            LogUnavailable(reason);
            return;
        }

        if (Interlocked.CompareExchange(ref _reason, reason, null) is not null) return;
        Interlocked.Exchange(ref _began, Stopwatch.GetTimestamp());
        LogUnavailable(reason);
        if (!damaged)
        {
            _ = WatchAsync(_stopping.Token);
        }
    }

    private void End()
    {
        if (Damaged || Volatile.Read(ref _reason) is not { } reason || Interlocked.CompareExchange(ref _reason, null, reason) != reason) return;
        LogAvailable(Math.Round(Stopwatch.GetElapsedTime(Interlocked.Read(ref _began)).TotalSeconds, 1));
    }

    private async Task ProbeAsync(bool write, CancellationToken ct)
    {
        await _database.ProbeReadAsync(ct).ConfigureAwait(false);
        if (!write) return;
        await _database.ProbeWriteAsync(ct).ConfigureAwait(false);
        Interlocked.Exchange(ref _lastWriteProbe, Stopwatch.GetTimestamp());
    }

    /// <summary>Probes until the outage is over (here or by a health check), the file turns out damaged, or the server stops.</summary>
    private async Task WatchAsync(CancellationToken stopping)
    {
        try
        {
            while (Reason is not null && !Damaged)
            {
                await Task.Delay(RetryEvery, stopping).ConfigureAwait(false);
                using var deadline = CancellationTokenSource.CreateLinkedTokenSource(stopping);
                deadline.CancelAfter(ProbeDeadline);
                try
                {
                    await ProbeAsync(write: true, deadline.Token).ConfigureAwait(false);
                    End();
                }
                catch (Exception e) when (!stopping.IsCancellationRequested
                    && e is OperationCanceledException or System.Data.Common.DbException or InvalidOperationException)
                {
                    // Still out; a file found damaged meanwhile ends the probing.
                    if (DatabaseBusy.IsDamage(e)) Begin(DatabaseBusy.Describe(e)!, damaged: true);
                }
            }
        }
        catch (Exception) when (stopping.IsCancellationRequested)
        {
            // The server stopped, and the database with it.
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Database unavailable: {Reason}. Calls answer 503 UNAVAILABLE until it is back")]
    private partial void LogUnavailable(string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Database available again after {Seconds} s")]
    private partial void LogAvailable(double seconds);
}

using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Towers.Backend.Storage;

/// <summary>
/// One write waiting for SQLite's single writer: its step, its answer (given once the batch it rode in
/// has committed), and who got to it first, the writer or its caller's patience. A write the writer has
/// started is seen through; one its caller gave up on is never run, so a caller told "busy" can trust
/// that nothing of its write was stored.
/// </summary>
internal sealed class QueuedWrite(Func<DbConnection, DbTransaction, Task<object?>> step, CancellationToken ct)
{
    private const int Waiting = 0;
    private const int Taken = 1;
    private const int GivenUp = 2;

    private readonly TaskCompletionSource<object?> _answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _state;
    private object? _result;

    /// <summary>The writer takes the write on; false when its caller has already given up on it.</summary>
    public bool TryTake() => Interlocked.CompareExchange(ref _state, Taken, Waiting) == Waiting;

    public async Task RunAsync(DbConnection connection, DbTransaction transaction) =>
        _result = await step(connection, transaction).ConfigureAwait(false);

    /// <summary>The batch has committed: the caller gets what its step answered.</summary>
    public void Committed() => _answer.TrySetResult(_result);

    /// <summary>The write did not happen; a write that already failed keeps its own reason.</summary>
    public void Failed(Exception reason) => _answer.TrySetException(reason);

    /// <summary>The step's answer, or SQLITE_BUSY when the writer has not come to it within <paramref name="wait"/>.</summary>
    public async Task<object?> AnswerAsync(TimeSpan wait)
    {
        try
        {
            return await _answer.Task.WaitAsync(wait, ct).ConfigureAwait(false);
        }
        catch (Exception e) when (e is TimeoutException or OperationCanceledException
            && Interlocked.CompareExchange(ref _state, GivenUp, Waiting) == Waiting)
        {
            if (e is OperationCanceledException)
            {
                throw;
            }

            throw new SqliteException("The database is busy: the writes before this one are still waiting for it.", DatabaseBusy.SqliteBusy);
        }
        catch (Exception e) when (e is TimeoutException or OperationCanceledException)
        {
            // The writer is already on it: its outcome, whichever, is the answer.
            return await _answer.Task.ConfigureAwait(false);
        }
    }
}

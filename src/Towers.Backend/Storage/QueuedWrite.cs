using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Towers.Backend.Storage;

/// <summary>
/// One write waiting for SQLite's single writer: its step (or, for writes that go together, its kind
/// and its item), its answer (given once the batch it rode in has committed), and who got to it first,
/// the writer or its caller's patience. A write the writer has started is seen through; one its caller
/// gave up on is never run, so a caller told "busy" can trust that nothing of its write was stored.
/// </summary>
internal sealed class QueuedWrite
{
    private const int Waiting = 0;
    private const int Taken = 1;
    private const int GivenUp = 2;

    private readonly Func<DbConnection, DbTransaction, Task<object?>>? _step;
    private readonly CancellationToken _ct;
    private readonly TaskCompletionSource<object?> _answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _state;
    private object? _result;

    public QueuedWrite(Func<DbConnection, DbTransaction, Task<object?>> step, CancellationToken ct, bool changesInOneStatement = false)
    {
        _step = step;
        _ct = ct;
        ChangesInOneStatement = changesInOneStatement;
    }

    public QueuedWrite(IWritesTogether kind, object? item, CancellationToken ct)
    {
        Kind = kind;
        Item = item;
        _ct = ct;
    }

    /// <summary>For a write that goes with others of its kind: the kind, else null.</summary>
    public IWritesTogether? Kind { get; }

    public object? Item { get; }

    /// <summary>The step changes the database in one statement (reads may follow it), which SQLite undoes by itself when it fails.</summary>
    public bool ChangesInOneStatement { get; }

    /// <summary>The writer takes the write on; false when its caller has already given up on it.</summary>
    public bool TryTake() => Interlocked.CompareExchange(ref _state, Taken, Waiting) == Waiting;

    public async Task RunAsync(DbConnection connection, DbTransaction transaction) =>
        _result = await _step!(connection, transaction).ConfigureAwait(false);

    /// <summary>What the step of its kind answered for this write, kept until the batch commits.</summary>
    public void Hold(object? result) => _result = result;

    /// <summary>The batch has committed: the caller gets what its step answered.</summary>
    public void Committed() => _answer.TrySetResult(_result);

    /// <summary>The write did not happen; a write that already failed keeps its own reason.</summary>
    public void Failed(Exception reason) => _answer.TrySetException(reason);

    /// <summary>The step's answer, or SQLITE_BUSY when the writer has not come to it within <paramref name="wait"/>.</summary>
    public async Task<object?> AnswerAsync(TimeSpan wait)
    {
        try
        {
            return await _answer.Task.WaitAsync(wait, _ct).ConfigureAwait(false);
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

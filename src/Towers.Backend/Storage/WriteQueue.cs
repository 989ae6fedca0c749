using System.Data.Common;

namespace Towers.Backend.Storage;

/// <summary>
/// Writes that share a transaction when they come together, so a crowd of calls costs a few commits
/// instead of one each. <paramref name="write"/> writes a batch of items in one step and answers one
/// result per item, in order; when it fails, the items of that step fail with it and the next ones
/// are written as usual. Each caller is answered only once its own write has committed.
/// On SQLite the items go straight to the single writer, which writes the items of one kind that
/// queued meanwhile in one step of its next transaction (<see cref="Database.WriteTogetherAsync"/>).
/// Elsewhere the queue gathers them itself: items that arrive while a step of their lane is under way
/// wait for it and then go in the next one, all together (at most <paramref name="maxBatch"/>); the
/// <paramref name="lanes"/> write side by side, and <paramref name="laneOf"/> keeps items that must be
/// written in the order they came in one lane. An item whose caller gave up before its step began is
/// not written.
/// </summary>
internal sealed class WriteQueue<TItem, TResult> : IWritesTogether
{
    private readonly Database? _database;
    private readonly Func<DbConnection, DbTransaction, IReadOnlyList<TItem>, Task<TResult[]>>? _write;
    private readonly Func<IReadOnlyList<TItem>, Task<TResult[]>> _writeBatch;
    private readonly int _maxBatch;
    private readonly Func<TItem, int>? _laneOf;
    private readonly Lane[] _lanes;

    public WriteQueue(
        Database database,
        Func<DbConnection, DbTransaction, IReadOnlyList<TItem>, Task<TResult[]>> write,
        int maxBatch,
        int lanes = 1,
        Func<TItem, int>? laneOf = null)
        : this(items => database.WriteAsync((connection, transaction) => write(connection, transaction, items), CancellationToken.None),
            maxBatch, lanes, laneOf)
    {
        _database = database;
        _write = write;
    }

    /// <summary>A queue whose batches write themselves, each in a transaction (or a round trip) of its own.</summary>
    public WriteQueue(Func<IReadOnlyList<TItem>, Task<TResult[]>> writeBatch, int maxBatch, int lanes, Func<TItem, int>? laneOf)
    {
        _writeBatch = writeBatch;
        _maxBatch = maxBatch;
        _laneOf = laneOf;
        _lanes = [.. Enumerable.Range(0, lanes).Select(_ => new Lane())];
    }

    public async Task<TResult> WriteAsync(TItem item, CancellationToken ct)
    {
        if (_database?.WriteTogetherAsync(this, item, ct) is { } gathered)
        {
            return (TResult)(await gathered.ConfigureAwait(false))!;
        }

        var lane = _lanes[_laneOf is null ? 0 : (_laneOf(item) & int.MaxValue) % _lanes.Length];
        var done = new TaskCompletionSource<TResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        bool startWriter;
        lock (lane.Gate)
        {
            lane.Waiting.Enqueue((item, done, ct));
            startWriter = !lane.Writing;
            lane.Writing = true;
        }

        if (startWriter)
        {
            _ = Task.Run(() => WriteWhileWaitingAsync(lane), CancellationToken.None);
        }

        return await done.Task.WaitAsync(ct).ConfigureAwait(false);
    }

    async Task<object?[]> IWritesTogether.WriteAsync(DbConnection connection, DbTransaction transaction, IReadOnlyList<object?> items) =>
        [.. await _write!(connection, transaction, [.. items.Cast<TItem>()]).ConfigureAwait(false)];

    private async Task WriteWhileWaitingAsync(Lane lane)
    {
        while (true)
        {
            var batch = new List<(TItem Item, TaskCompletionSource<TResult> Done, CancellationToken Ct)>();
            lock (lane.Gate)
            {
                while (batch.Count < _maxBatch && lane.Waiting.TryDequeue(out var waiting))
                {
                    if (!waiting.Ct.IsCancellationRequested)
                    {
                        batch.Add(waiting);
                    }
                }

                if (batch.Count == 0)
                {
                    lane.Writing = false;
                    return;
                }
            }

            try
            {
                var items = batch.Select(waiting => waiting.Item).ToList();
                var results = await _writeBatch(items).ConfigureAwait(false);
                for (var i = 0; i < batch.Count; i++)
                {
                    batch[i].Done.TrySetResult(results[i]);
                }
            }
            catch (Exception e)
            {
                batch.ForEach(waiting => waiting.Done.TrySetException(e));
            }
        }
    }

    private sealed class Lane
    {
        public readonly Lock Gate = new();
        public readonly Queue<(TItem Item, TaskCompletionSource<TResult> Done, CancellationToken Ct)> Waiting = new();
        public bool Writing;
    }
}

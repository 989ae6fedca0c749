namespace Towers.Backend.Storage;

/// <summary>
/// Writes that share a transaction when they come together: items that arrive while a write is under
/// way wait for it and then go in the next one, all together (at most <paramref name="maxBatch"/>),
/// so a crowd of calls costs a few commits, and on SQLite a few turns of the single writer, instead
/// of one each. At most one write of the queue runs at a time. <paramref name="write"/> answers one
/// result per item, in order; when it fails, the items of that write fail with it and the next ones
/// are written as usual. Each caller is answered only once its own write is done.
/// </summary>
internal sealed class WriteQueue<TItem, TResult>(Func<IReadOnlyList<TItem>, Task<TResult[]>> write, int maxBatch)
{
    private readonly Lock _gate = new();
    private readonly Queue<(TItem Item, TaskCompletionSource<TResult> Done)> _waiting = new();
    private bool _writing;

    public Task<TResult> WriteAsync(TItem item, CancellationToken ct)
    {
        var done = new TaskCompletionSource<TResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        bool startWriter;
        lock (_gate)
        {
            _waiting.Enqueue((item, done));
            startWriter = !_writing;
            _writing = true;
        }

        if (startWriter)
        {
            _ = Task.Run(WriteWhileWaitingAsync, CancellationToken.None);
        }

        return done.Task.WaitAsync(ct);
    }

    private async Task WriteWhileWaitingAsync()
    {
        while (true)
        {
            var batch = new List<(TItem Item, TaskCompletionSource<TResult> Done)>();
            lock (_gate)
            {
                while (batch.Count < maxBatch && _waiting.TryDequeue(out var waiting))
                {
                    batch.Add(waiting);
                }

                if (batch.Count == 0)
                {
                    _writing = false;
                    return;
                }
            }

            try
            {
                var results = await write([.. batch.Select(waiting => waiting.Item)]).ConfigureAwait(false);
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
}

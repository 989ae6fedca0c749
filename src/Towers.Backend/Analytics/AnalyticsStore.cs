using System.Data.Common;
using System.Text;
using Towers.Backend.Storage;

namespace Towers.Backend.Analytics;

/// <summary>
/// The events table. Batches that arrive while a write is under way wait for the next one and then go
/// in together, one transaction for all of them, so a crowd of players reporting at once costs a few
/// commits instead of one each. A batch is answered only once it is stored. The table keeps the newest
/// <c>maxStoredEvents</c> rows and drops older ones as new ones arrive, so it cannot grow without bound
/// whoever sends.
/// </summary>
internal sealed class AnalyticsStore(Database database, BackendOptions options)
{
    /// <summary>Rows per INSERT statement: far below either engine's limit on parameters in one statement.</summary>
    private const int RowsPerStatement = 250;

    private readonly Lock _gate = new();
    private List<PendingBatch> _pending = [];
    private bool _writing;

    public Task AddAsync(IReadOnlyList<AnalyticsEventRecord> events, string? localId, CancellationToken ct)
    {
        var batch = new PendingBatch(events, localId);
        bool startWriter;
        lock (_gate)
        {
            _pending.Add(batch);
            startWriter = !_writing;
            _writing = true;
        }

        if (startWriter)
        {
            _ = Task.Run(WriteWhilePendingAsync, CancellationToken.None);
        }

        return batch.Stored.Task.WaitAsync(ct);
    }

    private async Task WriteWhilePendingAsync()
    {
        while (true)
        {
            List<PendingBatch> batches;
            lock (_gate)
            {
                if (_pending.Count == 0)
                {
                    _writing = false;
                    return;
                }

                batches = _pending;
                _pending = [];
            }

            try
            {
                await WriteAsync(batches).ConfigureAwait(false);
                foreach (var batch in batches) batch.Stored.TrySetResult();
            }
            catch (Exception e)
            {
                foreach (var batch in batches) batch.Stored.TrySetException(e);
            }
        }
    }

    private Task WriteAsync(List<PendingBatch> batches) =>
        database.WriteAsync(async (connection, transaction) =>
        {
            var now = options.Clock.GetUtcNow().ToUnixTimeMilliseconds();
            var rows = batches.SelectMany(batch => batch.Events.Select(record => (batch.LocalId, record))).ToList();
            for (var first = 0; first < rows.Count; first += RowsPerStatement)
            {
                await using var insert = BuildInsert(connection, transaction, rows, first, Math.Min(RowsPerStatement, rows.Count - first), now);
                await insert.ExecuteNonQueryAsync(CancellationToken.None).ConfigureAwait(false);
            }

            // Row ids only grow, so the newest rows are the highest ids: a range delete on the key, no count.
            return await SqlCommands.ExecuteAsync(connection, transaction,
                "DELETE FROM analytics_events WHERE id <= (SELECT MAX(id) FROM analytics_events) - @keep;", CancellationToken.None,
                ("@keep", (long)options.MaxStoredAnalyticsEvents)).ConfigureAwait(false);
        }, CancellationToken.None);

    private static DbCommand BuildInsert(
        DbConnection connection, DbTransaction transaction, List<(string? LocalId, AnalyticsEventRecord Record)> rows, int first, int count, long now)
    {
        var sql = new StringBuilder("INSERT INTO analytics_events (received_at, local_id, name, parameters) VALUES ");
        var command = SqlCommands.Create(connection, "", transaction, ("@at", now));
        for (var i = 0; i < count; i++)
        {
            var (localId, record) = rows[first + i];
            sql.Append(i == 0 ? "" : ", ").Append($"(@at, @w{i}, @n{i}, @p{i})");
            SqlCommands.Add(command, $"@w{i}", localId);
            SqlCommands.Add(command, $"@n{i}", record.Name);
            SqlCommands.Add(command, $"@p{i}", record.ParametersJson);
        }

        command.CommandText = sql.Append(';').ToString();
        return command;
    }

    private sealed class PendingBatch(IReadOnlyList<AnalyticsEventRecord> events, string? localId)
    {
        public IReadOnlyList<AnalyticsEventRecord> Events { get; } = events;

        public string? LocalId { get; } = localId;

        public TaskCompletionSource Stored { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}

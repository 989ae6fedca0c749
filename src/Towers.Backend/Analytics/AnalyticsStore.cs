using System.Data.Common;
using System.Text;
using Towers.Backend.Storage;

namespace Towers.Backend.Analytics;

/// <summary>
/// The events table. Batches that arrive together are written together (<see cref="WriteQueue{TItem, TResult}"/>),
/// one transaction for all of them, so a crowd of players reporting at once costs a few commits
/// instead of one each. A batch is answered only once it is stored. The table keeps the newest
/// <c>maxStoredEvents</c> rows and drops older ones as new ones arrive, so it cannot grow without bound
/// whoever sends.
/// </summary>
internal sealed class AnalyticsStore(Database database, BackendOptions options)
{
    /// <summary>Rows per INSERT statement: far below either engine's limit on parameters in one statement.</summary>
    private const int RowsPerStatement = 250;

    private readonly WriteQueue<PendingBatch, bool> _writes =
        new(database, (connection, transaction, batches) => WriteAsync(connection, transaction, options, batches), int.MaxValue);

    public Task AddAsync(IReadOnlyList<AnalyticsEventRecord> events, string? localId, CancellationToken ct) =>
        _writes.WriteAsync(new PendingBatch(events, localId), ct);

    /// <summary>Answers one "stored" per batch, as the queue wants an answer for each.</summary>
    private static async Task<bool[]> WriteAsync(
        DbConnection connection, DbTransaction transaction, BackendOptions options, IReadOnlyList<PendingBatch> batches)
    {
        var now = options.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        var rows = batches.SelectMany(batch => batch.Events.Select(record => (batch.LocalId, record))).ToList();
        for (var first = 0; first < rows.Count; first += RowsPerStatement)
        {
            await using var insert = BuildInsert(connection, transaction, rows, first, Math.Min(RowsPerStatement, rows.Count - first), now);
            await insert.ExecuteNonQueryAsync(CancellationToken.None).ConfigureAwait(false);
        }

        // Row ids only grow, so the newest rows are the highest ids: a range delete on the key, no count.
        await SqlCommands.ExecuteAsync(connection, transaction,
            "DELETE FROM analytics_events WHERE id <= (SELECT MAX(id) FROM analytics_events) - @keep;", CancellationToken.None,
            ("@keep", (long)options.MaxStoredAnalyticsEvents)).ConfigureAwait(false);
        return batches.Select(_ => true).ToArray();
    }

    private static DbCommand BuildInsert(
        DbConnection connection, DbTransaction transaction, List<(string? LocalId, AnalyticsEventRecord Record)> rows, int first, int count, long now)
    {
        var sql = new StringBuilder("INSERT INTO analytics_events (received_at, local_id, name, parameters) VALUES ");
        var parameters = new (string Name, object? Value)[1 + 3 * count];
        parameters[0] = ("@at", now);
        for (var i = 0; i < count; i++)
        {
            var (localId, record) = rows[first + i];
            sql.Append(i == 0 ? "" : ", ").Append($"(@at, @w{i}, @n{i}, @p{i})");
            parameters[1 + 3 * i] = ($"@w{i}", localId);
            parameters[2 + 3 * i] = ($"@n{i}", record.Name);
            parameters[3 + 3 * i] = ($"@p{i}", record.ParametersJson);
        }

        return SqlCommands.Create(connection, sql.Append(';').ToString(), transaction, parameters);
    }

    private sealed record PendingBatch(IReadOnlyList<AnalyticsEventRecord> Events, string? LocalId);
}

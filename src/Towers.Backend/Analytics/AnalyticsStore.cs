using Towers.Backend.Storage;

namespace Towers.Backend.Analytics;

/// <summary>
/// The events table. It keeps the newest <c>maxStoredEvents</c> rows and drops older ones as new
/// ones arrive, so the file cannot grow without bound whoever sends.
/// </summary>
internal sealed class AnalyticsStore(Database database, BackendOptions options)
{
    public Task AddAsync(IReadOnlyList<AnalyticsEventRecord> events, string? localId, CancellationToken ct) =>
        database.WriteAsync(async (connection, transaction) =>
        {
            var now = options.Clock.GetUtcNow().ToUnixTimeMilliseconds();
            foreach (var record in events)
            {
                using var insert = SqlCommands.Create(
                    connection,
                    "INSERT INTO analytics_events (received_at, local_id, name, parameters) VALUES ($at, $who, $name, $parameters);",
                    transaction,
                    ("$at", now),
                    ("$who", localId),
                    ("$name", record.Name),
                    ("$parameters", record.ParametersJson));
                await insert.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
            }

            // Row ids only grow, so the newest rows are the highest ids: a range delete on the key, no count.
            using var trim = SqlCommands.Create(
                connection,
                "DELETE FROM analytics_events WHERE id <= (SELECT MAX(id) FROM analytics_events) - $keep;",
                transaction,
                ("$keep", options.MaxStoredAnalyticsEvents));
            await trim.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
            return true;
        }, ct);
}

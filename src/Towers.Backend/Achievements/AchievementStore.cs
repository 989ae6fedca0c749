using System.Data.Common;
using Towers.Backend.Storage;

namespace Towers.Backend.Achievements;

/// <summary>
/// The achievements table: one row per player and key. A key without a row reads as no progress,
/// so a new account needs nothing written before its first fetch.
/// </summary>
internal sealed class AchievementStore
{
    private const string AccountExistsSql = "SELECT 1 FROM accounts WHERE local_id = @id;";
    private const string SelectSql = "SELECT key, status FROM achievements WHERE local_id = @id;";
    private const string UpsertSql = """
        INSERT INTO achievements (local_id, key, status, updated_at) VALUES (@id, @key, @status, @now)
        ON CONFLICT (local_id, key) DO UPDATE SET status = excluded.status, updated_at = excluded.updated_at;
        """;

    private readonly Database _database;
    private readonly TimeProvider _clock;

    public AchievementStore(Database database, TimeProvider clock)
    {
        _database = database;
        _clock = clock;
    }

    /// <summary>Every key with its status, in the table's order; null when the account does not exist.</summary>
    public Task<Dictionary<string, string>?> GetAsync(string localId, CancellationToken ct) =>
        _database.ReadAsync(connection => ReadAsync(connection, null, localId, ct), ct);

    /// <summary>Writes all the statuses in one transaction and answers the table as it now stands.</summary>
    public Task<Dictionary<string, string>?> SetAsync(string localId, IReadOnlyDictionary<string, string> statuses, CancellationToken ct) =>
        _database.WriteAsync(async (connection, transaction) =>
        {
            if (!await AccountExistsAsync(connection, transaction, localId, ct).ConfigureAwait(false)) return null;
            var now = _clock.GetUtcNow().ToUnixTimeSeconds();
            foreach (var (key, status) in statuses)
            {
                await SqlCommands.ExecuteAsync(connection, transaction, UpsertSql, ct,
                    ("@id", localId), ("@key", key), ("@status", status), ("@now", now)).ConfigureAwait(false);
            }

            return await ReadAsync(connection, transaction, localId, ct).ConfigureAwait(false);
        }, ct);

    private static async Task<Dictionary<string, string>?> ReadAsync(
        DbConnection connection, DbTransaction? transaction, string localId, CancellationToken ct)
    {
        if (!await AccountExistsAsync(connection, transaction, localId, ct).ConfigureAwait(false)) return null;
        var stored = new Dictionary<string, string>(StringComparer.Ordinal);
        await using (var select = SqlCommands.Create(connection, SelectSql, transaction, ("@id", localId)))
        await using (var reader = await select.ExecuteReaderAsync(ct).ConfigureAwait(false))
        {
            while (await reader.ReadAsync(ct).ConfigureAwait(false)) stored[reader.GetString(0)] = reader.GetString(1);
        }

        return AchievementKeys.All.ToDictionary(
            key => key, key => stored.GetValueOrDefault(key, AchievementKeys.InitialStatus), StringComparer.Ordinal);
    }

    private static async Task<bool> AccountExistsAsync(
        DbConnection connection, DbTransaction? transaction, string localId, CancellationToken ct)
    {
        return await SqlCommands.ScalarIntegerAsync(connection, transaction, AccountExistsSql, ct, ("@id", localId)).ConfigureAwait(false)
            is not null;
    }
}

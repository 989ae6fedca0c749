using System.Globalization;
using System.Security.Cryptography;
using Towers.Backend.Storage;

namespace Towers.Backend.Replays;

/// <summary>
/// Deal seeds handed to players at the start of a normal game. A seed belongs to the player it was
/// issued to and can back one record only; unused seeds lapse after a day, and a player holds at
/// most <see cref="MaxPerPlayer"/>, so asking again and again fills nothing up.
/// </summary>
internal sealed class DealSeedStore(Database database, TimeProvider clock)
{
    public const int MaxPerPlayer = 20;
    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(1);

    private const int Attempts = 8;

    private const string IssueSql = """
        INSERT INTO deal_seeds (seed, local_id, issued_at)
        SELECT @seed, local_id, @now FROM accounts WHERE local_id = @id
        ON CONFLICT (seed) DO NOTHING;
        """;

    private const string TrimSql = """
        DELETE FROM deal_seeds WHERE local_id = @id AND (issued_at < @lapsed OR seed NOT IN (
            SELECT seed FROM deal_seeds WHERE local_id = @id ORDER BY id DESC LIMIT @keep));
        """;

    private const string FindSql = """
        SELECT issued_at, (SELECT COUNT(*) FROM deal_seeds AS earlier WHERE earlier.local_id = @id AND earlier.id < deal_seeds.id)
        FROM deal_seeds WHERE seed = @seed AND local_id = @id AND used_at IS NULL AND issued_at >= @lapsed;
        """;

    private const string TakeSql = """
        UPDATE deal_seeds SET used_at = @now
        WHERE seed = @seed AND local_id = @id AND used_at IS NULL AND issued_at >= @lapsed;
        """;

    private const string ProveSql = "UPDATE deal_seeds SET proven_score = @score WHERE seed = @seed AND local_id = @id AND used_at IS NOT NULL;";

    private const string ProvenSql = "SELECT proven_score FROM deal_seeds WHERE seed = @seed AND local_id = @id AND proven_score IS NOT NULL;";

    /// <summary>A fresh seed for the player, or null when the account does not exist.</summary>
    public Task<int?> IssueAsync(string localId, CancellationToken ct) =>
        database.WriteAsync<int?>(async (connection, transaction) =>
        {
            var now = clock.GetUtcNow();
            for (var attempt = 0; attempt < Attempts; attempt++)
            {
                var seed = RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue);
                var added = await SqlCommands.ExecuteAsync(connection, transaction, IssueSql, ct,
                    ("@seed", seed), ("@id", localId), ("@now", now.ToUnixTimeSeconds())).ConfigureAwait(false);
                if (added == 0 && attempt == 0 && !await AccountExistsAsync(connection, transaction, localId, ct).ConfigureAwait(false)) return null;
                if (added == 0) continue;
                await SqlCommands.ExecuteAsync(connection, transaction, TrimSql, ct,
                    ("@id", localId), ("@lapsed", (now - Lifetime).ToUnixTimeSeconds()), ("@keep", MaxPerPlayer)).ConfigureAwait(false);
                return seed;
            }
            throw new InvalidOperationException("no free deal seed was found");
        }, ct);

    /// <summary>The seed when it was issued to this player, has not lapsed and backs no record yet; null otherwise.</summary>
    public Task<IssuedSeed?> FindAsync(string localId, int seed, CancellationToken ct) =>
        database.ReadAsync<IssuedSeed?>(async connection =>
        {
            await using var find = SqlCommands.Create(connection, FindSql, null,
                ("@seed", seed), ("@id", localId), ("@lapsed", (clock.GetUtcNow() - Lifetime).ToUnixTimeSeconds()));
            await using var reader = await find.ExecuteReaderAsync(ct).ConfigureAwait(false);
            if (!await reader.ReadAsync(ct).ConfigureAwait(false)) return null;
            return new IssuedSeed(
                DateTimeOffset.FromUnixTimeSeconds(Convert.ToInt64(reader.GetValue(0), CultureInfo.InvariantCulture)),
                Convert.ToInt32(reader.GetValue(1), CultureInfo.InvariantCulture));
        }, ct);

    /// <summary>Marks the seed used when it was issued to this player, has not lapsed and backs no record yet; false otherwise.</summary>
    public Task<bool> TakeAsync(string localId, int seed, CancellationToken ct) =>
        database.WriteAsync(async (connection, transaction) =>
        {
            var now = clock.GetUtcNow();
            return await SqlCommands.ExecuteAsync(connection, transaction, TakeSql, ct,
                ("@seed", seed), ("@id", localId), ("@now", now.ToUnixTimeSeconds()), ("@lapsed", (now - Lifetime).ToUnixTimeSeconds()))
                .ConfigureAwait(false) == 1;
        }, ct);

    /// <summary>Notes the score the seed's record was proven with.</summary>
    public Task MarkProvenAsync(string localId, int seed, int score, CancellationToken ct) =>
        database.WriteAsync((connection, transaction) => SqlCommands.ExecuteAsync(connection, transaction, ProveSql, ct,
            ("@seed", seed), ("@id", localId), ("@score", score)), ct);

    /// <summary>The score this player's record on the seed was proven with, or null when none was.</summary>
    public Task<int?> ProvenScoreAsync(string localId, int seed, CancellationToken ct) =>
        database.ReadAsync<int?>(async connection =>
        {
            await using var find = SqlCommands.Create(connection, ProvenSql, null, ("@seed", seed), ("@id", localId));
            return await find.ExecuteScalarAsync(ct).ConfigureAwait(false) is { } score and not DBNull
                ? Convert.ToInt32(score, CultureInfo.InvariantCulture) : null;
        }, ct);

    private static async Task<bool> AccountExistsAsync(System.Data.Common.DbConnection connection, System.Data.Common.DbTransaction transaction, string localId, CancellationToken ct) =>
        await SqlCommands.ScalarIntegerAsync(connection, transaction, "SELECT COUNT(*) FROM accounts WHERE local_id = @id;", ct, ("@id", localId))
            .ConfigureAwait(false) > 0;
}

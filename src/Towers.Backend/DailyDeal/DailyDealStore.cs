using System.Globalization;
using Towers.Backend.Replays;
using Towers.Backend.Storage;

namespace Towers.Backend.DailyDeal;

/// <summary>
/// The rated tries at the daily deals: one per account and day, begun before the game is dealt, so a
/// try that is left unfinished still counts as played with the score it had reached. A day's board
/// holds the tries a replay proved, best first, then who proved it first.
/// </summary>
internal sealed class DailyDealStore(Database database, TimeProvider clock)
{
    private const string StartSql = """
        INSERT INTO daily_tries (day, local_id, started_at, score)
        SELECT @day, local_id, @now, 0 FROM accounts WHERE local_id = @id
        ON CONFLICT (day, local_id) DO NOTHING;
        """;

    private const string TrySql = "SELECT started_at, score, proven_score FROM daily_tries WHERE day = @day AND local_id = @id;";

    private const string RaiseSql = """
        UPDATE daily_tries SET score = CASE WHEN @score > score THEN @score ELSE score END
        WHERE day = @day AND local_id = @id AND proven_score IS NULL;
        """;

    private const string ProveSql = """
        UPDATE daily_tries SET proven_score = @score, proven_at = @now, score = CASE WHEN @score > score THEN @score ELSE score END,
            display_name = @name, avatar_image = @image, avatar_frame = @frame
        WHERE day = @day AND local_id = @id AND proven_score IS NULL;
        """;

    private const string BoardOrder = "proven_score DESC, proven_at ASC, local_id ASC";

    private static readonly string BoardSql = $"""
        SELECT display_name, avatar_image, avatar_frame, proven_score FROM daily_tries
        WHERE day = @day AND proven_score IS NOT NULL ORDER BY {BoardOrder} LIMIT @limit;
        """;

    // One row for a proven try (its 1-based place), none otherwise.
    private const string PlaceSql = """
        SELECT (SELECT COUNT(*) FROM daily_tries AS other
                WHERE other.day = me.day AND other.proven_score IS NOT NULL
                  AND (other.proven_score > me.proven_score OR (other.proven_score = me.proven_score
                       AND (other.proven_at < me.proven_at OR (other.proven_at = me.proven_at AND other.local_id < me.local_id))))) + 1
        FROM daily_tries AS me WHERE me.day = @day AND me.local_id = @id AND me.proven_score IS NOT NULL;
        """;

    private const string ProvenSql = "SELECT proven_score FROM daily_tries WHERE day = @day AND local_id = @id AND proven_score IS NOT NULL;";

    private const string DaysSql = "SELECT day FROM daily_tries WHERE local_id = @id AND day <= @today ORDER BY day DESC LIMIT @most;";

    private const string TriesBeforeSql = "SELECT COUNT(*) FROM daily_tries WHERE local_id = @id AND day < @day;";

    /// <summary>Begins the player's rated try at the day's deal: false when one was begun already (or the account does not exist).</summary>
    public Task<bool> StartAsync(DailyDay day, string localId, CancellationToken ct) =>
        database.WriteAsync(async (connection, transaction) => await SqlCommands.ExecuteAsync(connection, transaction, StartSql, ct,
            ("@day", day.Key), ("@id", localId), ("@now", clock.GetUtcNow().ToUnixTimeSeconds())).ConfigureAwait(false) == 1, ct);

    public Task<DailyTry?> TryOfAsync(DailyDay day, string localId, CancellationToken ct) =>
        database.ReadAsync<DailyTry?>(async connection =>
        {
            await using var find = SqlCommands.Create(connection, TrySql, null, ("@day", day.Key), ("@id", localId));
            await using var reader = await find.ExecuteReaderAsync(ct).ConfigureAwait(false);
            if (!await reader.ReadAsync(ct).ConfigureAwait(false)) return null;
            return new DailyTry(DateTimeOffset.FromUnixTimeSeconds(Convert.ToInt64(reader.GetValue(0), CultureInfo.InvariantCulture)),
                Convert.ToInt32(reader.GetValue(1), CultureInfo.InvariantCulture),
                reader.IsDBNull(2) ? null : Convert.ToInt32(reader.GetValue(2), CultureInfo.InvariantCulture));
        }, ct);

    /// <summary>Raises the score so far of a try not yet proven; false when there is no such try.</summary>
    public Task<bool> RaiseScoreAsync(DailyDay day, string localId, int score, CancellationToken ct) =>
        database.WriteAsync(async (connection, transaction) => await SqlCommands.ExecuteAsync(connection, transaction, RaiseSql, ct,
            ("@day", day.Key), ("@id", localId), ("@score", score)).ConfigureAwait(false) == 1, ct);

    /// <summary>Puts a proven try on the day's board and keeps its record for watching, in one write; false when the try was proven already.</summary>
    public Task<bool> ProveAsync(DailyDay day, string localId, DailyEntry entry, string packedRecord, CancellationToken ct) =>
        database.WriteAsync(async (connection, transaction) =>
        {
            var proven = await SqlCommands.ExecuteAsync(connection, transaction, ProveSql, ct,
                ("@day", day.Key), ("@id", localId), ("@score", entry.Score), ("@now", clock.GetUtcNow().ToUnixTimeSeconds()),
                ("@name", entry.DisplayName), ("@image", entry.AvatarImage), ("@frame", entry.AvatarFrame)).ConfigureAwait(false) == 1;
            if (proven) await ProvenRecordStore.KeepAsync(connection, transaction, day.Board, localId, entry.Score, packedRecord, ct).ConfigureAwait(false);
            return proven;
        }, ct);

    /// <summary>The score the player's try on the day was proven with, or null.</summary>
    public Task<int?> ProvenScoreAsync(DailyDay day, string localId, CancellationToken ct) => ReadNumberAsync(ProvenSql, ct, ("@day", day.Key), ("@id", localId));

    /// <summary>The player's 1-based place on the day's board, or null when the player has no proven score there.</summary>
    public Task<int?> PlaceAsync(DailyDay day, string localId, CancellationToken ct) =>
        ReadNumberAsync(PlaceSql, ct, ("@day", day.Key), ("@id", localId));

    /// <summary>How many of the player's tries came before the day: each began a game whose coins may carry into later ones.</summary>
    public async Task<int> TriesBeforeAsync(DailyDay day, string localId, CancellationToken ct) =>
        await ReadNumberAsync(TriesBeforeSql, ct, ("@day", day.Key), ("@id", localId)).ConfigureAwait(false) ?? 0;

    public Task<List<DailyEntry>> BoardAsync(DailyDay day, int limit, CancellationToken ct) =>
        database.ReadAsync(async connection =>
        {
            await using var read = SqlCommands.Create(connection, BoardSql, null, ("@day", day.Key), ("@limit", limit));
            await using var reader = await read.ExecuteReaderAsync(ct).ConfigureAwait(false);
            var entries = new List<DailyEntry>();
            while (await reader.ReadAsync(ct).ConfigureAwait(false))
            {
                entries.Add(new DailyEntry(reader.GetString(0), Convert.ToInt32(reader.GetValue(1), CultureInfo.InvariantCulture),
                    Convert.ToInt32(reader.GetValue(2), CultureInfo.InvariantCulture), Convert.ToInt32(reader.GetValue(3), CultureInfo.InvariantCulture)));
            }

            return entries;
        }, ct);

    /// <summary>Days in a row the player has begun a try, counting back from today, or from yesterday while today's is still to play.</summary>
    public Task<int> StreakAsync(DailyDay today, string localId, CancellationToken ct) =>
        database.ReadAsync(async connection =>
        {
            await using var read = SqlCommands.Create(connection, DaysSql, null, ("@id", localId), ("@today", today.Key), ("@most", 10_000));
            await using var reader = await read.ExecuteReaderAsync(ct).ConfigureAwait(false);
            var expected = today;
            var streak = 0;
            while (await reader.ReadAsync(ct).ConfigureAwait(false))
            {
                var day = DailyDay.Parse(reader.GetString(0));
                if (streak == 0 && day == today.Before) expected = today.Before;
                if (day != expected) break;
                streak++;
                expected = expected.Before;
            }

            return streak;
        }, ct);

    private Task<int?> ReadNumberAsync(string sql, CancellationToken ct, params (string Name, object? Value)[] parameters) =>
        database.ReadAsync<int?>(async connection =>
        {
            await using var read = SqlCommands.Create(connection, sql, null, parameters);
            return await read.ExecuteScalarAsync(ct).ConfigureAwait(false) is { } value and not DBNull
                ? Convert.ToInt32(value, CultureInfo.InvariantCulture) : null;
        }, ct);
}

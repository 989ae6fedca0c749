using System.Data.Common;
using System.Globalization;
using System.Text;
using Towers.Backend.Storage;

namespace Towers.Backend.Replays;

/// <summary>
/// The records behind proven scores, one per player and board ("world", or a daily deal's
/// "daily:yyyy-MM-dd"), kept packed as they arrived, so that players can watch how a score on a board
/// was made. A player's record is replaced only by one with a score at least as high.
/// </summary>
internal sealed class ProvenRecordStore(Database database)
{
    public const string WorldBoard = "world";

    private const string KeepSql = """
        INSERT INTO proven_records (board, local_id, score, record) VALUES (@board, @id, @score, @record)
        ON CONFLICT (board, local_id) DO UPDATE SET score = excluded.score, record = excluded.record
        WHERE excluded.score >= proven_records.score;
        """;

    // Each board's own order, so that a place means the same here as on the board; an entry proven
    // before records were kept has none.
    private const string WorldAtPlaceSql = """
        SELECT entry.display_name, entry.verified_score, kept.record FROM global_highscores AS entry
        LEFT JOIN proven_records AS kept ON kept.board = 'world' AND kept.local_id = entry.local_id AND kept.score = entry.verified_score
        WHERE entry.verified_score > 0 ORDER BY entry.verified_score DESC, entry.verified_at ASC, entry.local_id ASC
        LIMIT 1 OFFSET @skip;
        """;

    private const string DailyAtPlaceSql = """
        SELECT entry.display_name, entry.proven_score, kept.record FROM daily_tries AS entry
        LEFT JOIN proven_records AS kept ON kept.board = @board AND kept.local_id = entry.local_id
        WHERE entry.day = @day AND entry.proven_score IS NOT NULL ORDER BY entry.proven_score DESC, entry.proven_at ASC, entry.local_id ASC
        LIMIT 1 OFFSET @skip;
        """;

    /// <summary>Keeps the packed record of a proven score, in the caller's write.</summary>
    public static Task<int> KeepAsync(DbConnection connection, DbTransaction transaction, string board, string localId, int score, string packed, CancellationToken ct) =>
        SqlCommands.ExecuteAsync(connection, transaction, KeepSql, ct,
            ("@board", board), ("@id", localId), ("@score", score), ("@record", Encoding.ASCII.GetBytes(packed)));

    public Task KeepAsync(string board, string localId, int score, string packed, CancellationToken ct) =>
        database.WriteAsync((connection, transaction) => KeepAsync(connection, transaction, board, localId, score, packed, ct), ct);

    /// <summary>The entry at a 1-based place of the world's proven board, or null when the board is shorter.</summary>
    public Task<ProvenRecord?> WorldAtPlaceAsync(int place, CancellationToken ct) =>
        AtPlaceAsync(WorldAtPlaceSql, ct, ("@skip", place - 1));

    /// <summary>The entry at a 1-based place of a day's board, or null when the board is shorter.</summary>
    public Task<ProvenRecord?> DailyAtPlaceAsync(string day, string board, int place, CancellationToken ct) =>
        AtPlaceAsync(DailyAtPlaceSql, ct, ("@day", day), ("@board", board), ("@skip", place - 1));

    private Task<ProvenRecord?> AtPlaceAsync(string sql, CancellationToken ct, params (string Name, object? Value)[] parameters) =>
        database.ReadAsync<ProvenRecord?>(async connection =>
        {
            await using var find = SqlCommands.Create(connection, sql, null, parameters);
            await using var reader = await find.ExecuteReaderAsync(ct).ConfigureAwait(false);
            if (!await reader.ReadAsync(ct).ConfigureAwait(false)) return null;
            return new ProvenRecord(reader.GetString(0), Convert.ToInt32(reader.GetValue(1), CultureInfo.InvariantCulture),
                reader.IsDBNull(2) ? null : Encoding.ASCII.GetString((byte[])reader.GetValue(2)));
        }, ct);
}

using System.Data.Common;
using System.Globalization;
using Towers.Backend.Accounts;
using Towers.Backend.Storage;

namespace Towers.Backend.Leaderboards;

/// <summary>
/// The global top-score board and the views that come straight from the profiles (versus wins, games
/// played, highest combo). The board orders by score, then by who reached that score first, then by
/// account id, so that ties always come out in the same order and a rank agrees with the list.
/// Only entries above 0 are shown: a player who has not scored yet is not on a board.
/// </summary>
internal sealed class LeaderboardStore
{
    private const string BoardOrder = "top_score DESC, reached_at ASC, local_id ASC";

    private static readonly string TopScoresSql = $"""
        SELECT display_name, avatar_image, avatar_frame, top_score FROM global_highscores
        WHERE top_score > 0 ORDER BY {BoardOrder} LIMIT @limit;
        """;

    /// <summary>The same board with only the scores a replay of their record proved.</summary>
    private const string VerifiedScoresSql = """
        SELECT display_name, avatar_image, avatar_frame, verified_score FROM global_highscores
        WHERE verified_score > 0 ORDER BY verified_score DESC, verified_at ASC, local_id ASC LIMIT @limit;
        """;

    // @verified is the score again when a replay proved it, else 0, which never raises the proven score.
    private const string UploadSql = """
        INSERT INTO global_highscores (local_id, display_name, avatar_image, avatar_frame, top_score, reached_at, updated_at, verified_score, verified_at)
        SELECT local_id, @name, @image, @frame, @score, @now, @now, @verified, @now FROM accounts WHERE local_id = @id
        ON CONFLICT (local_id) DO UPDATE SET
            verified_at = CASE WHEN excluded.verified_score > global_highscores.verified_score
                THEN excluded.verified_at ELSE global_highscores.verified_at END,
            verified_score = CASE WHEN excluded.verified_score > global_highscores.verified_score
                THEN excluded.verified_score ELSE global_highscores.verified_score END,
            display_name = excluded.display_name,
            avatar_image = excluded.avatar_image,
            avatar_frame = excluded.avatar_frame,
            reached_at = CASE WHEN excluded.top_score > global_highscores.top_score
                THEN excluded.reached_at ELSE global_highscores.reached_at END,
            top_score = CASE WHEN excluded.top_score > global_highscores.top_score
                THEN excluded.top_score ELSE global_highscores.top_score END,
            updated_at = excluded.updated_at
        RETURNING top_score;
        """;

    // Everyone strictly ahead in the board's order; a player without an entry (or at 0) is behind all who scored.
    private const string PlacesAheadSql = """
        SELECT COUNT(*) FROM global_highscores AS other
        LEFT JOIN global_highscores AS me ON me.local_id = @id AND me.top_score > 0
        WHERE other.top_score > 0
          AND (me.local_id IS NULL
               OR other.top_score > me.top_score
               OR (other.top_score = me.top_score AND (other.reached_at < me.reached_at
                   OR (other.reached_at = me.reached_at AND other.local_id < me.local_id))));
        """;

    private readonly Database _database;
    private readonly SessionStore _sessions;
    private readonly TimeProvider _clock;

    public LeaderboardStore(Database database, SessionStore sessions, TimeProvider clock)
    {
        _database = database;
        _sessions = sessions;
        _clock = clock;
    }

    /// <summary>
    /// True when the boards check the caller's session in the round trip of their read (the caller is
    /// passed to every read for that; see <see cref="SessionStore.ReadCheckingAsync"/>).
    /// </summary>
    public bool ChecksSessionInItsStatement => _sessions.ChecksAlongWithReads;

    public Task<List<OrderedDictionary<string, object?>>> TopScoresAsync(CallerSession caller, int limit, CancellationToken ct) =>
        ReadEntriesAsync(caller, TopScoresSql, "topScore", limit, ct);

    /// <summary>The board of proven scores, best first, in the same shape as <see cref="TopScoresAsync"/>.</summary>
    public Task<List<OrderedDictionary<string, object?>>> VerifiedScoresAsync(CallerSession caller, int limit, CancellationToken ct) =>
        ReadEntriesAsync(caller, VerifiedScoresSql, "topScore", limit, ct);

    /// <summary>The best of a profile counter (a column of <see cref="ProfileBoard"/>), best first.</summary>
    public Task<List<OrderedDictionary<string, object?>>> BestOfProfilesAsync(
        CallerSession caller, ProfileBoard board, int limit, CancellationToken ct) =>
        ReadEntriesAsync(caller, board.Sql, board.Key, limit, ct);

    /// <summary>How many players stand ahead of the caller on the top-score board (the zero-based rank).</summary>
    public Task<int> PlacesAheadAsync(CallerSession caller, CancellationToken ct) =>
        _sessions.ReadCheckingAsync(caller, PlacesAheadSql, [("@id", caller.LocalId)], async reader =>
            await reader.ReadAsync(ct).ConfigureAwait(false) ? Convert.ToInt32(reader.GetValue(0), CultureInfo.InvariantCulture) : 0, ct);

    /// <summary>
    /// Puts the player's current name and pictures on the board and raises the score when the new one
    /// is higher; a lower score never lowers it. Answers the score the board now holds, or null when
    /// the account does not exist.
    /// </summary>
    public Task<int?> UploadAsync(
        string localId, string displayName, int avatarImage, int avatarFrame, int topScore, CancellationToken ct, bool verified = false) =>
        _database.WriteAsync(async (connection, transaction) =>
            (int?)await SqlCommands.ScalarIntegerAsync(connection, transaction, UploadSql, ct,
                ("@id", localId), ("@name", displayName), ("@image", avatarImage), ("@frame", avatarFrame), ("@score", topScore),
                ("@verified", verified ? topScore : 0), ("@now", _clock.GetUtcNow().ToUnixTimeSeconds())).ConfigureAwait(false), ct);

    private Task<List<OrderedDictionary<string, object?>>> ReadEntriesAsync(
        CallerSession caller, string sql, string valueKey, int limit, CancellationToken ct) =>
        _sessions.ReadCheckingAsync(caller, sql, [("@limit", limit)], reader => ReadEntriesAsync(reader, valueKey, ct), ct);

    private static async Task<List<OrderedDictionary<string, object?>>> ReadEntriesAsync(DbDataReader reader, string valueKey, CancellationToken ct)
    {
        var entries = new List<OrderedDictionary<string, object?>>();
        while (await reader.ReadAsync(ct).ConfigureAwait(false))
        {
            entries.Add(new OrderedDictionary<string, object?>(StringComparer.Ordinal)
            {
                ["displayName"] = reader.GetString(0),
                ["avatarImage"] = reader.GetInt32(1),
                ["avatarFrame"] = reader.GetInt32(2),
                [valueKey] = reader.GetInt32(3),
            });
        }

        return entries;
    }
}

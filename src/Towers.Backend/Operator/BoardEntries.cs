using System.Globalization;
using Towers.Backend.Storage;

namespace Towers.Backend.Operator;

/// <summary>
/// The operator's view of the boards: list the top-score board with the account ids behind its names,
/// and take one player off a board. Boards only ever rise under play, so this is the way to undo an
/// entry that should not be there. The SQL is fixed text per board; only values travel as parameters.
/// </summary>
internal static class BoardEntries
{
    public const string DefaultBoard = "highscores";

    /// <summary>The boards by the name the command takes, with the statement that takes one player off it.</summary>
    public static readonly IReadOnlyDictionary<string, string> RemoveSql = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [DefaultBoard] = "DELETE FROM global_highscores WHERE local_id = @id;",
        ["combo"] = "UPDATE profiles SET highest_combo = 0 WHERE local_id = @id AND highest_combo > 0;",
        ["games"] = "UPDATE profiles SET games_played = 0, games_won = 0 WHERE local_id = @id AND games_played > 0;",
        ["versus"] = "UPDATE profiles SET versus_games_won = 0 WHERE local_id = @id AND versus_games_won > 0;",
    };

    private const int ListedEntries = 50;

    private const string ListSql = """
        SELECT local_id, display_name, top_score FROM global_highscores
        WHERE top_score > 0 ORDER BY top_score DESC, reached_at ASC, local_id ASC LIMIT @limit;
        """;

    /// <summary>Writes one line per entry, best first, or one line saying there are none.</summary>
    public static Task ListAsync(Database database, TextWriter output, CancellationToken ct) =>
        database.ReadAsync(async connection =>
        {
            await using var command = SqlCommands.Create(connection, ListSql, null, ("@limit", ListedEntries));
            await using var reader = await command.ExecuteReaderAsync(ct).ConfigureAwait(false);
            var place = 0;
            while (await reader.ReadAsync(ct).ConfigureAwait(false))
            {
                await output.WriteLineAsync(string.Create(CultureInfo.InvariantCulture,
                    $"{++place,3}  {Convert.ToInt64(reader.GetValue(2), CultureInfo.InvariantCulture),10}  {reader.GetString(0)}  {reader.GetString(1)}")).ConfigureAwait(false);
            }

            if (place == 0) await output.WriteLineAsync("The top-score board has no entries.").ConfigureAwait(false);
            return place;
        }, ct);

    /// <summary>True when the player had an entry on that board and it is gone now.</summary>
    public static Task<bool> RemoveAsync(Database database, string board, string localId, CancellationToken ct) =>
        database.WriteAsync(async (connection, transaction) =>
        {
            await using var command = SqlCommands.Create(connection, RemoveSql[board], transaction, ("@id", localId));
            return await command.ExecuteNonQueryAsync(ct).ConfigureAwait(false) > 0;
        }, ct);
}

namespace Towers.Backend.Leaderboards;

/// <summary>
/// A board read from one counter of the profiles. The SQL is made only from the fixed column names
/// below, never from a request; ties go by account id so that the order never wobbles between calls.
/// </summary>
internal sealed class ProfileBoard
{
    public static readonly ProfileBoard VersusWins = new("versusGamesWon", "versus_games_won");
    public static readonly ProfileBoard GamesPlayed = new("gamesPlayed", "games_played");
    public static readonly ProfileBoard HighestCombo = new("highestCombo", "highest_combo");

    private ProfileBoard(string key, string column)
    {
        Key = key;
        Sql = $"""
            SELECT display_name, avatar_image, avatar_frame, {column} FROM profiles
            WHERE {column} > 0 ORDER BY {column} DESC, local_id ASC LIMIT @limit;
            """;
    }

    /// <summary>The key the entry's value goes out under.</summary>
    public string Key { get; }

    public string Sql { get; }
}

namespace Towers.Backend.Profiles;

/// <summary>
/// The profile document as the fetch sends it, key by key. A new profile starts from the game's own
/// initial values: everything empty or 0 except the two rankings at 1000; "playerUID" is the account
/// id and the name is the account's (usually still empty, so the game asks for one).
/// </summary>
internal static class ProfileFields
{
    public static readonly IReadOnlyList<ProfileField> Fetched = Numbered(
    [
        new("playerUID", "player_uid", ProfileValueKind.Text, null),
        new("displayName", "display_name", ProfileValueKind.Text, null),
        new("age", "age", ProfileValueKind.Integer, 0),
        new("gender", "gender", ProfileValueKind.Text, ""),
        new("region", "region", ProfileValueKind.Text, ""),
        new("avatarImage", "avatar_image", ProfileValueKind.Integer, 0),
        new("avatarFrame", "avatar_frame", ProfileValueKind.Integer, 0),
        new("currencyAmount", "currency_amount", ProfileValueKind.Integer, 0),
        new("totalCurrencyEarned", "total_currency_earned", ProfileValueKind.Integer, 0),
        new("gamesPlayed", "games_played", ProfileValueKind.Integer, 0),
        new("gamesWon", "games_won", ProfileValueKind.Integer, 0),
        new("topScore", "top_score", ProfileValueKind.Integer, 0),
        new("highestCombo", "highest_combo", ProfileValueKind.OptionalInteger, null),
        new("versusGamesPlayed", "versus_games_played", ProfileValueKind.Integer, 0),
        new("versusGamesWon", "versus_games_won", ProfileValueKind.Integer, 0),
        new("versusTopScore", "versus_top_score", ProfileValueKind.OptionalInteger, null),
        new("suddenDeathGamesPlayed", "sudden_death_games_played", ProfileValueKind.Integer, 0),
        new("suddenDeathGamesWon", "sudden_death_games_won", ProfileValueKind.Integer, 0),
        new("bestGlobalRanking", "best_global_ranking", ProfileValueKind.Integer, 1000),
        new("currentGlobalRanking", "current_global_ranking", ProfileValueKind.Integer, 1000),
    ]);

    /// <summary>Kept for the player's device but never sent back.</summary>
    public static readonly ProfileField FcmToken = new("fcmToken", "fcm_token", ProfileValueKind.Text, "") { Ordinal = Fetched.Count };

    private static readonly Dictionary<string, ProfileField> ByKeyTable =
        Fetched.Append(FcmToken).ToDictionary(field => field.Key, StringComparer.Ordinal);

    public static ProfileField ByKey(string key) => ByKeyTable[key];

    private static ProfileField[] Numbered(ProfileField[] fields) => [.. fields.Select((field, ordinal) => field with { Ordinal = ordinal })];
}

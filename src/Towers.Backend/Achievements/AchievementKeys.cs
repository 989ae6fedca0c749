namespace Towers.Backend.Achievements;

/// <summary>
/// The game's 27 achievements by the keys it sends, in the order of its table. A player's statuses
/// are kept under exactly these keys; any other key is refused.
/// </summary>
internal static class AchievementKeys
{
    public const string Unlocked = "unlocked";

    /// <summary>What a player who never pushed has: no progress anywhere.</summary>
    public const string InitialStatus = "0";

    public static readonly string[] All =
    [
        "firstWin", "beginner", "amateur", "professional", "expert", "legend",
        "jokerCard", "jokerCard5x", "jokerCard10x", "jokerCard50x",
        "longRun", "hotStreak", "onFire", "chainMaster", "king",
        "novice", "competent", "veteran", "doyen",
        "smart", "clever", "dominator", "hallOfFame",
        "quickPlay", "masterBlaster", "racer", "warp",
    ];

    public static readonly HashSet<string> Set = new(All, StringComparer.Ordinal);
}

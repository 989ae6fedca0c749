namespace Towers.Backend.Leaderboards;

/// <summary>The sizes of the boards the game shows.</summary>
internal static class LeaderboardLimits
{
    /// <summary>The top-score and versus boards have twenty rows.</summary>
    public const int LongBoard = 20;

    /// <summary>The all-stars block shows three players.</summary>
    public const int ShortBoard = 3;
}

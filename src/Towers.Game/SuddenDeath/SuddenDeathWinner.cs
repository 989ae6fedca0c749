namespace Towers.Game.SuddenDeath;

/// <summary>
/// Who takes a sudden-death game: the higher round score; on equal scores the one who finished
/// first; on the same moment too, the host. The server decides with this rule, and the game uses it
/// against the computer opponent, which always plays its round to the end of the clock.
/// </summary>
public static class SuddenDeathWinner
{
    public const string Host = "host";
    public const string Guest = "guest";

    /// <param name="hostFinishedAt">When the host finished, in any one clock's unit.</param>
    /// <param name="guestFinishedAt">When the guest finished, on the same clock.</param>
    public static string Decide(int hostScore, int guestScore, long hostFinishedAt, long guestFinishedAt)
    {
        if (hostScore != guestScore) return hostScore > guestScore ? Host : Guest;
        return guestFinishedAt < hostFinishedAt ? Guest : Host;
    }
}

using System.Globalization;
using Towers.Engine;
using Towers.Game.Replay;
using Towers.Game.Round;
using Towers.Game.Table;

namespace Towers.Backend.Replays;

/// <summary>
/// What a record must hold to before it is replayed, beyond playing back to its own scores: any
/// program can play a deal well once it knows the seed, so a proven game must also have been played
/// at a person's pace, and must start from coins the player could have had.
/// </summary>
internal static class ProvenRecordRules
{
    /// <summary>Seeds are issued and compared in whole seconds; an honest game is never refused for that rounding.</summary>
    private static readonly TimeSpan ClockRounding = TimeSpan.FromSeconds(1);

    /// <summary>The game time a record covers: its frames, which the game runs in fixed steps.</summary>
    public static TimeSpan PlayedTime(GameRecord record) => TimeSpan.FromSeconds(record.LastFrame * (double)HeadlessHost.DefaultFrameTime);

    /// <summary>
    /// Null when the record covers at most <paramref name="maxGameSpeed"/> times the wall time since its
    /// seed was issued, else why not. A record sent later than its game ended only has
    /// more time behind it.
    /// </summary>
    public static string? PaceProblem(GameRecord record, TimeSpan sinceIssue, double maxGameSpeed)
    {
        var played = PlayedTime(record);
        if (sinceIssue < TimeSpan.Zero) sinceIssue = TimeSpan.Zero;
        if (played <= (sinceIssue + ClockRounding) * maxGameSpeed) return null;
        var pace = maxGameSpeed == 1 ? "at the clock's pace" : $"at most {maxGameSpeed.ToString(CultureInfo.InvariantCulture)} times as fast as the clock";
        return $"The record covers {Minutes(played)} of play, but its deal seed was issued only {Minutes(sinceIssue)} ago; "
            + $"this server proves games played {pace}.";
    }

    /// <summary>
    /// The most coins a round pays with the game's amounts: finishing it, a high round score twice, the
    /// three towers (the third pays three times) and the combo rewards a field's cards can reach.
    /// </summary>
    public static int MostCoinsOfRound =>
        BackendData.RoundCompleteCoinAmount + 2 * BackendData.RoundScoreCoinAmount
        + 5 * BackendData.TowerClearedCoinAmount
        + ScoringRules.MaxCombo / 10 * 2 * BackendData.RoundScoreCoinAmount;

    /// <summary>
    /// Null when the record's starting coins could have been left by the player's earlier games, else
    /// why not. Coins carry into a game only from games left before their end in the same run, and each
    /// of those began on a seed of its own: the player's kept seeds issued before this one bound them.
    /// </summary>
    public static string? StartCoinsProblem(GameRecord record, int earlierSeeds)
    {
        var most = (long)earlierSeeds * ScoringRules.NormalGameRounds * MostCoinsOfRound;
        return record.StartCoins <= most ? null
            : $"The record starts with {record.StartCoins} coins; the games this player began before it could have left {most} at most.";
    }

    private static string Minutes(TimeSpan time) =>
        $"{(int)time.TotalMinutes}:{time.Seconds.ToString("00", CultureInfo.InvariantCulture)}";
}

using Towers.Engine;
using Towers.Game.Duel;

namespace Towers.Game.Versus;

/// <summary>
/// The device's copy of the shared versus game record (<see cref="Match"/>), refreshed by polling and
/// game-wide for the whole run, and the opponent's versus statistics. The component itself carries
/// nothing; it only marks the scenes that use the record.
/// </summary>
public sealed class VersusModeData : Component
{
    public const string True = DuelMatch.True;
    public const string False = DuelMatch.False;
    public const string HostTag = DuelMatch.HostTag;
    public const string GuestTag = DuelMatch.GuestTag;

    public static readonly DuelMatch Match = new();

    public static int OpponentGamesPlayed;
    public static int OpponentGamesWon;
    public static int OpponentTopScore;

    public static bool IsHost => Match.IsHost;

    /// <summary>
    /// Clears what a game mirrors of the record and its id and role. The player ids, the last-active
    /// times and the opponent's statistics stay, as do the selection and the opponent kind.
    /// </summary>
    public static void ResetVersusValuesToDefault()
    {
        Match.ClearMirror();
        (Match.GameId, Match.PlayerTag) = ("", "");
    }

    public static void ResetToInitialValues()
    {
        Match.Reset();
        (OpponentGamesPlayed, OpponentGamesWon, OpponentTopScore) = (0, 0, 0);
    }
}

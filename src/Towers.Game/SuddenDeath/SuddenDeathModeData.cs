using Towers.Engine;
using Towers.Game.Duel;

namespace Towers.Game.SuddenDeath;

/// <summary>
/// The local copy of the hosted sudden-death game that both devices poll: the duel record
/// (<see cref="Match"/>) and what sudden death adds to it: the deal seed the server hands to both
/// once the host launches, each side's final table, and the server's verdict. Game-wide, like the
/// versus record; the component on the scene object carries no state of its own.
/// </summary>
public sealed class SuddenDeathModeData : Component
{
    /// <summary>The game type of a sudden-death round, compared as exact text like the others.</summary>
    public const string GameType = "SuddenDeathMode";

    public static readonly DuelMatch Match = new();

    /// <summary>The deal both players get; 0 until the game is launched (or drawn here against the computer).</summary>
    public static int DealSeed;

    /// <summary>Each side's table when it finished: one digit per field place (2 closed, 1 open, 0 removed), "" before.</summary>
    public static string HostUserTable = "";
    public static string GuestUserTable = "";

    /// <summary>"host" or "guest" once the server has decided, "" before.</summary>
    public static string Winner = "";

    public static bool IsHost => Match.IsHost;

    /// <summary>Everything of the previous game, so that its flags cannot launch or end the next one.</summary>
    public static void ClearGame()
    {
        Match.ClearMirror();
        (Match.HostPlayerId, Match.GuestPlayerId, Match.HostLastActiveTime, Match.GuestLastActiveTime) = ("", "", 0, 0);
        (DealSeed, HostUserTable, GuestUserTable, Winner) = (0, "", "", "");
    }

    public static void ResetToInitialValues()
    {
        ClearGame();
        Match.Reset();
    }
}

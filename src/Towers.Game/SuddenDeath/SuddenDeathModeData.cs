using Towers.Engine;
using Towers.Game.Versus;

namespace Towers.Game.SuddenDeath;

/// <summary>
/// The local copy of the hosted sudden-death game that both devices poll: the two players, the deal
/// seed the server hands to both once the host launches, each side's running score, finished flag
/// and final table, and the server's verdict. Game-wide, like the versus record; the component on
/// the scene object carries no state of its own.
/// </summary>
public sealed class SuddenDeathModeData : Component
{
    /// <summary>The game type of a sudden-death round, compared as exact text like the others.</summary>
    public const string GameType = "SuddenDeathMode";

    public static string GameId = "";
    public static string PlayerTag = "";
    public static bool GameSelected;

    public static string HostPlayerId = "";
    public static string HostPlayerName = "";
    public static int HostPlayerAvatarImage;
    public static int HostPlayerAvatarFrame;
    public static string GuestPlayerId = "";
    public static string GuestPlayerName = "";
    public static int GuestPlayerAvatarImage;
    public static int GuestPlayerAvatarFrame;

    /// <summary>Text flags as the server sends them: "true", "false", or "" before the first poll.</summary>
    public static string GuestUserReady = "";
    public static string LaunchGame = "";
    public static string HostUserGameFinished = "";
    public static string GuestUserGameFinished = "";

    /// <summary>The deal both players get; 0 until the game is launched (or drawn here against the computer).</summary>
    public static int DealSeed;

    public static int HostUserCurrentScore;
    public static int GuestUserCurrentScore;

    /// <summary>Each side's table when it finished: one digit per field place (2 closed, 1 open, 0 removed), "" before.</summary>
    public static string HostUserTable = "";
    public static string GuestUserTable = "";

    public static int HostLastActiveTime;
    public static int GuestLastActiveTime;

    /// <summary>"host" or "guest" once the server has decided, "" before.</summary>
    public static string Winner = "";

    public static bool GameAgainstAi;

    public static bool IsHost => PlayerTag == VersusModeData.HostTag;

    /// <summary>Everything of the previous game, so that its flags cannot launch or end the next one.</summary>
    public static void ClearGame()
    {
        (HostPlayerId, HostPlayerName, HostPlayerAvatarImage, HostPlayerAvatarFrame) = ("", "", 0, 0);
        (GuestPlayerId, GuestPlayerName, GuestPlayerAvatarImage, GuestPlayerAvatarFrame) = ("", "", 0, 0);
        (GuestUserReady, LaunchGame, HostUserGameFinished, GuestUserGameFinished) = ("", "", "", "");
        (DealSeed, HostUserCurrentScore, GuestUserCurrentScore) = (0, 0, 0);
        (HostUserTable, GuestUserTable, Winner) = ("", "", "");
        (HostLastActiveTime, GuestLastActiveTime) = (0, 0);
    }

    public static void ResetToInitialValues()
    {
        ClearGame();
        (GameId, PlayerTag, GameSelected, GameAgainstAi) = ("", "", false, false);
    }
}

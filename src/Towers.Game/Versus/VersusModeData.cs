using Towers.Engine;

namespace Towers.Game.Versus;

/// <summary>
/// The device's copy of the shared versus game record, refreshed by polling and game-wide for the
/// whole run. The text flags hold "true" or "false" exactly as the backend sent them ("" before the
/// first poll). The component itself carries nothing; it only marks the scenes that use the record.
/// </summary>
public sealed class VersusModeData : Component
{
    public const string True = "true";
    public const string False = "false";
    public const string HostTag = "host";
    public const string GuestTag = "guest";

    public static string VersusGameId = "";
    public static string VersusGamePlayerTag = "";
    public static string HostPlayerName = "";
    public static int HostPlayerAvatarImage;
    public static int HostPlayerAvatarFrame;
    public static string HostPlayerId = "";
    public static string GuestPlayerId = "";
    public static string GuestPlayerName = "";
    public static int GuestPlayerAvatarImage;
    public static int GuestPlayerAvatarFrame;
    public static string GuestUserReady = "";
    public static string LaunchGame = "";
    public static string HostUserGameFinished = "";
    public static string GuestUserGameFinished = "";
    public static int HostUserCurrentScore;
    public static int GuestUserCurrentScore;
    public static bool VersusGameSelectedAndInProggress;
    public static int HostLastActiveTime;
    public static int GuestLastActiveTime;
    public static bool GameAgainstAi;
    public static int OpponentGamesPlayed;
    public static int OpponentGamesWon;
    public static int OpponentTopScore;

    public static bool IsHost => VersusGamePlayerTag == HostTag;

    /// <summary>
    /// Clears what a game mirrors of the record. The player ids, the last-active times and the
    /// opponent's statistics stay, as do the selection and the opponent kind.
    /// </summary>
    public static void ResetVersusValuesToDefault()
    {
        VersusGameId = "";
        VersusGamePlayerTag = "";
        HostPlayerName = "";
        GuestPlayerName = "";
        GuestUserReady = "";
        LaunchGame = "";
        HostUserGameFinished = "";
        GuestUserGameFinished = "";
        HostPlayerAvatarImage = 0;
        HostPlayerAvatarFrame = 0;
        GuestPlayerAvatarImage = 0;
        GuestPlayerAvatarFrame = 0;
        HostUserCurrentScore = 0;
        GuestUserCurrentScore = 0;
    }

    public static void ResetToInitialValues()
    {
        ResetVersusValuesToDefault();
        HostPlayerId = "";
        GuestPlayerId = "";
        VersusGameSelectedAndInProggress = false;
        HostLastActiveTime = 0;
        GuestLastActiveTime = 0;
        GameAgainstAi = false;
        OpponentGamesPlayed = 0;
        OpponentGamesWon = 0;
        OpponentTopScore = 0;
    }
}

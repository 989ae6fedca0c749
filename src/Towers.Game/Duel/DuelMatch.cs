using Towers.Game.Round;
using Towers.Game.Versus;

namespace Towers.Game.Duel;

/// <summary>
/// The device's copy of one duel's shared record, as both duel modes poll it: the game, the local
/// player's role, both players, the text flags ("true" or "false" exactly as the server sent them,
/// "" before the first poll), both running scores and the two last-active times.
/// </summary>
public sealed class DuelMatch
{
    public const string True = "true";
    public const string False = "false";
    public const string HostTag = "host";
    public const string GuestTag = "guest";

    /// <summary>Two last-active times further apart than this, in seconds, mean the other player has gone.</summary>
    public const int DisconnectSeconds = 60;

    public string GameId = "";
    public string PlayerTag = "";
    public string HostPlayerName = "";
    public int HostPlayerAvatarImage;
    public int HostPlayerAvatarFrame;
    public string HostPlayerId = "";
    public string GuestPlayerId = "";
    public string GuestPlayerName = "";
    public int GuestPlayerAvatarImage;
    public int GuestPlayerAvatarFrame;
    public string GuestUserReady = "";
    public string LaunchGame = "";
    public string HostUserGameFinished = "";
    public string GuestUserGameFinished = "";
    public int HostUserCurrentScore;
    public int GuestUserCurrentScore;

    /// <summary>The local player has hosted or joined this game: the lobby shows it and polls it.</summary>
    public bool Selected;

    public int HostLastActiveTime;
    public int GuestLastActiveTime;
    public bool GameAgainstAi;

    public bool IsHost => PlayerTag == HostTag;

    public bool BothFinished => HostUserGameFinished == True && GuestUserGameFinished == True;

    /// <summary>The gap between the two last-active times, in seconds.</summary>
    public int ActivityGap => Math.Abs(HostLastActiveTime - GuestLastActiveTime);

    /// <summary>Clears both players' names and pictures, the four flags and both scores.</summary>
    public void ClearMirror()
    {
        (HostPlayerName, GuestPlayerName) = ("", "");
        (GuestUserReady, LaunchGame, HostUserGameFinished, GuestUserGameFinished) = ("", "", "", "");
        (HostPlayerAvatarImage, HostPlayerAvatarFrame, GuestPlayerAvatarImage, GuestPlayerAvatarFrame) = (0, 0, 0, 0);
        (HostUserCurrentScore, GuestUserCurrentScore) = (0, 0);
    }

    /// <summary>Everything back to a fresh run.</summary>
    public void Reset()
    {
        ClearMirror();
        (GameId, PlayerTag, HostPlayerId, GuestPlayerId) = ("", "", "", "");
        (HostLastActiveTime, GuestLastActiveTime) = (0, 0);
        (Selected, GameAgainstAi) = (false, false);
    }

    /// <summary>The host's or the guest's seat: name, picture and frame.</summary>
    public (string Name, int Avatar, int Frame) Seat(bool host) => host
        ? (HostPlayerName, HostPlayerAvatarImage, HostPlayerAvatarFrame)
        : (GuestPlayerName, GuestPlayerAvatarImage, GuestPlayerAvatarFrame);

    /// <summary>Both players on the two-player score bar, the host first.</summary>
    public void ShowOn(GameModeControl? bar, int hostScore, string guestName, int guestAvatar, int guestFrame) =>
        bar?.UpdateVersusModeScoreUi(HostPlayerName, hostScore, guestName, GuestUserCurrentScore,
            VersusPictures.AvatarIndex(HostPlayerAvatarImage), VersusPictures.FrameIndex(HostPlayerAvatarFrame),
            VersusPictures.AvatarIndex(guestAvatar), VersusPictures.FrameIndex(guestFrame));
}

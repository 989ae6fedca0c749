using Towers.Engine;
using Towers.Game.Duel;
using Towers.Game.Online;
using Towers.Game.Round;
using Towers.Game.Table;

namespace Towers.Game.Versus;

/// <summary>
/// Runs a versus game inside each round's scene: every refresh period it swaps scores with the
/// backend (or lets the computer opponent score), feeds the score bar, watches the two last-active
/// times for a disconnect and decides the winner once both players are done. A new one is built
/// with every round; the game itself lives in <see cref="VersusModeData"/> and the finished flag.
/// </summary>
public sealed class VersusGameModeControl : DuelModeControl
{
    public const string AiBarName = "VuzareAi";
    public const string AiPanelName = "Vuzare AI";

    /// <summary>The local player has finished round 5: "true" or "false", sent to the backend as is.</summary>
    public static string VersusGameFinished = "false";

    /// <summary>What the computer opponent may score per refresh; one of them at random each time.</summary>
    public int[] AiScoreValues = new int[20];

    private VersusModeBackendAccess? _backend;

    public static void ResetToInitialValues() => VersusGameFinished = "false";

    protected override string GameType => StaticValues.VersusMode;

    protected override DuelMatch Match => VersusModeData.Match;

    protected override void Started()
    {
        _backend = Require<VersusModeBackendAccess>();
        ScoreBar = Require<GameModeControl>();
    }

    protected override void Refresh()
    {
        if (Match.GameAgainstAi) RefreshAgainstAi();
        else RefreshAgainstPlayer();
    }

    public void CalculateAiScore() => Match.GuestUserCurrentScore += AiScoreValues[GameRandom.Range(0, 20)];

    private void RefreshAgainstAi()
    {
        if (VersusGameFinished != VersusModeData.False)
        {
            EndVersusGame();
            return;
        }
        CalculateAiScore();
        Match.HostUserCurrentScore = StaticValues.CurrentScore;
        Match.ShowOn(ScoreBar, Match.HostUserCurrentScore, AiBarName, VersusPictures.AiAvatar, VersusPictures.AiFrame);
    }

    private void RefreshAgainstPlayer()
    {
        _backend?.GetVersusGameData();
        if (VersusModeData.IsHost) _backend?.UpdateHostPlayerVersusData();
        else _backend?.UpdateGuestPlayerVersusData();
        if (!endGame) EndVersusGame();

        if (OpponentGone()) EndVersusGame();
        Match.ShowOn(ScoreBar, Match.HostUserCurrentScore, Match.GuestPlayerName, Match.GuestPlayerAvatarImage, Match.GuestPlayerAvatarFrame);
    }

    /// <summary>Decides and records the result once per scene; an equal score is a defeat for both players.</summary>
    public void EndVersusGame()
    {
        if (endGame) return;
        var panel = FindObjectOfType<RoundCompletePanelControl>();
        if (Match.GameAgainstAi)
        {
            if (panel is not null)
            {
                panel.versusModeWin = Match.HostUserCurrentScore > Match.GuestUserCurrentScore;
                panel.versusGameEnded = true;
            }
            Record();
            return;
        }

        if (panel is null) return;
        if (Match.BothFinished)
        {
            var own = VersusModeData.IsHost ? Match.HostUserCurrentScore : Match.GuestUserCurrentScore;
            var other = VersusModeData.IsHost ? Match.GuestUserCurrentScore : Match.HostUserCurrentScore;
            panel.versusModeWin = own > other;
            panel.versusGameEnded = true;
            Record();
        }
        else if (isDisconnected)
        {
            panel.VersusModeWinWithDisconnect();
            _backend?.UpdatePlayerVersusScore();
        }
    }

    private void Record()
    {
        _backend?.UpdatePlayerVersusScore();
        FindObjectOfType<BackendUpdateProfile>()?.UpdatePlayerProfile();
        endGame = true;
    }
}

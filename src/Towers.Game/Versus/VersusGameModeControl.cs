using Towers.Engine;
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
public sealed class VersusGameModeControl : Component
{
    public const string AiBarName = "VuzareAi";
    public const string AiPanelName = "Vuzare AI";
    public const int DisconnectSeconds = 60;

    /// <summary>The local player has finished round 5: "true" or "false", sent to the backend as is.</summary>
    public static string VersusGameFinished = "false";

    public float refreshDataTimer = 4f;
    public int disconnectValue;
    public bool endGame;
    public bool isDisconnected;

    /// <summary>What the computer opponent may score per refresh; one of them at random each time.</summary>
    public int[] AiScoreValues = new int[20];

    private VersusModeBackendAccess? _backend;
    private GameModeControl? _scoreBar;

    public static void ResetToInitialValues() => VersusGameFinished = "false";

    private static float RefreshPeriod => AdminDataSetAccess.VersusModeDataRefreshRate;

    protected override void Start()
    {
        refreshDataTimer = RefreshPeriod;
        if (StaticValues.GameType != StaticValues.VersusMode)
        {
            Enabled = false;
            return;
        }
        _backend = Require<VersusModeBackendAccess>();
        _scoreBar = Require<GameModeControl>();
    }

    protected override void Update()
    {
        refreshDataTimer -= Time.DeltaTime;
        if (refreshDataTimer > 0) return;
        refreshDataTimer = RefreshPeriod;
        if (VersusModeData.GameAgainstAi) RefreshAgainstAi();
        else RefreshAgainstPlayer();
    }

    public void CalculateAiScore() => VersusModeData.GuestUserCurrentScore += AiScoreValues[GameRandom.Range(0, 20)];

    private void RefreshAgainstAi()
    {
        if (VersusGameFinished != VersusModeData.False)
        {
            EndVersusGame();
            return;
        }
        CalculateAiScore();
        VersusModeData.HostUserCurrentScore = StaticValues.CurrentScore;
        _scoreBar?.UpdateVersusModeScoreUi(VersusModeData.HostPlayerName, VersusModeData.HostUserCurrentScore,
            AiBarName, VersusModeData.GuestUserCurrentScore,
            VersusPictures.AvatarIndex(VersusModeData.HostPlayerAvatarImage), VersusPictures.FrameIndex(VersusModeData.HostPlayerAvatarFrame),
            VersusPictures.AvatarIndex(VersusPictures.AiAvatar), VersusPictures.FrameIndex(VersusPictures.AiFrame));
    }

    private void RefreshAgainstPlayer()
    {
        _backend?.GetVersusGameData();
        if (VersusModeData.IsHost) _backend?.UpdateHostPlayerVersusData();
        else _backend?.UpdateGuestPlayerVersusData();
        if (!endGame) EndVersusGame();

        disconnectValue = Math.Abs(VersusModeData.HostLastActiveTime - VersusModeData.GuestLastActiveTime);
        if (disconnectValue > DisconnectSeconds)
        {
            isDisconnected = true;
            EndVersusGame();
        }

        _scoreBar?.UpdateVersusModeScoreUi(VersusModeData.HostPlayerName, VersusModeData.HostUserCurrentScore,
            VersusModeData.GuestPlayerName, VersusModeData.GuestUserCurrentScore,
            VersusPictures.AvatarIndex(VersusModeData.HostPlayerAvatarImage), VersusPictures.FrameIndex(VersusModeData.HostPlayerAvatarFrame),
            VersusPictures.AvatarIndex(VersusModeData.GuestPlayerAvatarImage), VersusPictures.FrameIndex(VersusModeData.GuestPlayerAvatarFrame));
    }

    /// <summary>Decides and records the result once per scene; an equal score is a defeat for both players.</summary>
    public void EndVersusGame()
    {
        if (endGame) return;
        var panel = FindObjectOfType<RoundCompletePanelControl>();
        if (VersusModeData.GameAgainstAi)
        {
            if (panel is not null)
            {
                panel.versusModeWin = VersusModeData.HostUserCurrentScore > VersusModeData.GuestUserCurrentScore;
                panel.versusGameEnded = true;
            }
            Record();
            return;
        }

        if (panel is null) return;
        if (VersusModeData.GuestUserGameFinished == VersusModeData.True && VersusModeData.HostUserGameFinished == VersusModeData.True)
        {
            var own = VersusModeData.IsHost ? VersusModeData.HostUserCurrentScore : VersusModeData.GuestUserCurrentScore;
            var other = VersusModeData.IsHost ? VersusModeData.GuestUserCurrentScore : VersusModeData.HostUserCurrentScore;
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

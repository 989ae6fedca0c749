using Towers.Engine;
using Towers.Game.Duel;
using Towers.Game.Menus;
using Towers.Game.Progress;
using Towers.Game.Table;
using Towers.Game.Versus;

namespace Towers.Game.SuddenDeath;

/// <summary>
/// The sudden-death lobby: a duel lobby whose waiting host keeps the game listed with every poll,
/// and which counts down only once the deal seed is known, then starts the one round.
/// </summary>
public sealed class SuddenDeathHostedGamesPanel : DuelLobbyPanel
{
    public const string DealingMessage = "Both players are here: dealing the cards";

    private SuddenDeathModeBackendAccess? Backend => FindObjectOfType<SuddenDeathModeBackendAccess>();

    protected override DuelMatch Match => SuddenDeathModeData.Match;

    protected override void FetchList() => RefreshList();

    public void HostNewSuddenDeathGame()
    {
        aiActivateTimer = AiWaitSeconds;
        dataRefreshTimer = 0;
        Backend?.HostNewGame();
    }

    public void JoinGame(string gameId)
    {
        dataRefreshTimer = PollSeconds;
        Backend?.JoinSelectedGame(gameId);
    }

    public void RefreshList() => Backend?.GetListOfActiveGames();

    /// <summary>A host who leaves takes the game off the list; a guest who leaves sends nothing.</summary>
    public void ClosePanel()
    {
        WithdrawOwnGame();
        SuddenDeathModeData.Match.Selected = false;
        startLaunchSequence = false;
        GameObject.SetActive(false);
    }

    protected override void Poll()
    {
        var backend = Backend;
        backend?.GetGameData();
        if (SuddenDeathModeData.IsHost && SuddenDeathModeData.Match.LaunchGame != VersusModeData.True) backend?.RefreshHostedGame();
    }

    protected override void GuestPresent() => SetText(LobbyMessage_text, DealingMessage);

    protected override void RequestLaunch() => Backend?.LaunchHostedGame();

    /// <summary>Both devices start only once they hold the deal that the launch drew.</summary>
    protected override void Launched()
    {
        if (SuddenDeathModeData.DealSeed == 0) return;
        SuddenDeathModeData.Match.GameAgainstAi = false;
        BeginCountdown();
    }

    protected override void AiTakesSeat()
    {
        WithdrawOwnGame();
        var match = SuddenDeathModeData.Match;
        SuddenDeathModeData.DealSeed = GameRandom.Range(1, int.MaxValue);
        (match.GuestPlayerName, match.GuestPlayerAvatarImage, match.GuestPlayerAvatarFrame) =
            (VersusGameModeControl.AiPanelName, VersusPictures.AiAvatar, VersusPictures.AiFrame);
        match.GameAgainstAi = true;
        BeginCountdown();
    }

    /// <summary>One round on the shared deal, through the main menu's start.</summary>
    protected override void Go()
    {
        StaticValues.GameType = SuddenDeathModeData.GameType;
        SuddenDeathModeBackendAccess.LocalFinished = VersusModeData.False;
        SuddenDeathModeBackendAccess.LocalTable = "";
        PlayerProfile.SuddenDeathGamesPlayed++;
        FindObjectOfType<PlayerProfile>()?.SaveProfileData();
        FindObjectOfType<MainMenu>()?.PlayGame();
    }

    private void WithdrawOwnGame()
    {
        if (!SuddenDeathModeBackendAccess.CreatedNewGame) return;
        SuddenDeathModeBackendAccess.CreatedNewGame = false;
        Backend?.DeleteHostedGame();
    }
}

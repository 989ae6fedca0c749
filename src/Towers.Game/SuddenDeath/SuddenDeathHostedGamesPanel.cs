using System.Globalization;
using Towers.Engine;
using Towers.Game.Menus;
using Towers.Game.Progress;
using Towers.Game.Table;
using Towers.Game.Versus;

namespace Towers.Game.SuddenDeath;

/// <summary>
/// The sudden-death lobby on the main menu: the open games, and once a game is hosted or joined the
/// view with both players. It polls the game every 4 s (the waiting host's poll also keeps the game
/// listed), has the host launch as soon as a guest is in, gives a host who waited a minute the
/// computer opponent, and once the deal seed is known counts down from 4 and starts the round.
/// </summary>
public sealed class SuddenDeathHostedGamesPanel : Component
{
    public const float LaunchSeconds = 4f;
    public const float PollSeconds = 4f;
    public const float AiWaitSeconds = 60f;
    public const string WaitingMessage = "Waiting for players";
    public const string DealingMessage = "Both players are here: dealing the cards";

    public GameObject? HostedGamesList;
    public GameObject? HostedGameData;

    /// <summary>The lobby board's picture, ribbon and close control: put away while the hosted game's own board shows.</summary>
    public SpriteRenderer? PanelRenderer;
    public GameObject? PanelRibbon;
    public GameObject? PanelClose;
    public TextLabel? LobbyMessage_text;
    public TextLabel? LaunchTimer_text;
    public bool startLaunchSequence;
    public float launchTimer = LaunchSeconds;
    public float dataRefreshTimer = PollSeconds;
    public float aiActivateTimer = AiWaitSeconds;

    private bool _launchRequested;
    private bool _handedOver;

    private SuddenDeathModeBackendAccess? Backend => FindObjectOfType<SuddenDeathModeBackendAccess>();

    protected override void OnEnable()
    {
        SuddenDeathModeData.GameSelected = false;
        ShowList(true);
        Backend?.GetListOfActiveGames();
        startLaunchSequence = false;
        SetText(LobbyMessage_text, WaitingMessage);
    }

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
        if (SuddenDeathModeBackendAccess.CreatedNewGame)
        {
            SuddenDeathModeBackendAccess.CreatedNewGame = false;
            Backend?.DeleteHostedGame();
        }
        SuddenDeathModeData.GameSelected = false;
        startLaunchSequence = false;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_handedOver) return;
        if (startLaunchSequence)
        {
            CountDown();
            return;
        }
        SetText(LaunchTimer_text, "");
        if (!SuddenDeathModeData.GameSelected) return;
        ShowList(false);
        Poll();
        if (SuddenDeathModeData.GuestUserReady == VersusModeData.True) GuestPresent();
        else if (SuddenDeathModeData.IsHost && SuddenDeathModeData.GuestUserReady == VersusModeData.False) WaitForGuest();
    }

    private void Poll()
    {
        dataRefreshTimer -= Time.DeltaTime;
        if (dataRefreshTimer > 0) return;
        dataRefreshTimer = PollSeconds;
        _launchRequested = false;
        var backend = Backend;
        backend?.GetGameData();
        if (SuddenDeathModeData.IsHost && SuddenDeathModeData.LaunchGame != VersusModeData.True) backend?.RefreshHostedGame();
    }

    private void GuestPresent()
    {
        SetText(LobbyMessage_text, DealingMessage);
        if (SuddenDeathModeData.IsHost && SuddenDeathModeData.LaunchGame != VersusModeData.True && !_launchRequested)
        {
            _launchRequested = true;
            Backend?.LaunchHostedGame();
        }
        // Both devices start only once they hold the deal that the launch drew.
        if (SuddenDeathModeData.LaunchGame == VersusModeData.True && SuddenDeathModeData.DealSeed != 0) BeginCountdown(againstAi: false);
    }

    private void WaitForGuest()
    {
        aiActivateTimer -= Time.DeltaTime;
        if (aiActivateTimer > 0) return;
        if (SuddenDeathModeBackendAccess.CreatedNewGame)
        {
            SuddenDeathModeBackendAccess.CreatedNewGame = false;
            Backend?.DeleteHostedGame();
        }
        SuddenDeathModeData.DealSeed = GameRandom.Range(1, int.MaxValue);
        (SuddenDeathModeData.GuestPlayerName, SuddenDeathModeData.GuestPlayerAvatarImage, SuddenDeathModeData.GuestPlayerAvatarFrame) =
            (VersusGameModeControl.AiPanelName, VersusPictures.AiAvatar, VersusPictures.AiFrame);
        BeginCountdown(againstAi: true);
    }

    private void BeginCountdown(bool againstAi)
    {
        SuddenDeathModeData.GameAgainstAi = againstAi;
        startLaunchSequence = true;
        launchTimer = LaunchSeconds;
    }

    private void CountDown()
    {
        SetText(LobbyMessage_text, "Get Ready!");
        launchTimer -= Time.DeltaTime;
        SetText(LaunchTimer_text, ((int)launchTimer + 1).ToString(CultureInfo.InvariantCulture) + "..");
        if (launchTimer > 0) return;
        startLaunchSequence = false;
        SetText(LaunchTimer_text, "GO!");
        _handedOver = true;
        StartRound();
    }

    /// <summary>One round on the shared deal, through the main menu's start.</summary>
    private static void StartRound()
    {
        StaticValues.GameType = SuddenDeathModeData.GameType;
        SuddenDeathModeBackendAccess.LocalFinished = VersusModeData.False;
        SuddenDeathModeBackendAccess.LocalTable = "";
        PlayerProfile.SuddenDeathGamesPlayed++;
        FindObjectOfType<PlayerProfile>()?.SaveProfileData();
        FindObjectOfType<MainMenu>()?.PlayGame();
    }

    private void ShowList(bool list)
    {
        HostedGamesList?.SetActive(list);
        HostedGameData?.SetActive(!list);
        PanelRibbon?.SetActive(list);
        PanelClose?.SetActive(list);
        if (PanelRenderer is not null) PanelRenderer.Enabled = list;
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}

using System.Globalization;
using Towers.Engine;
using Towers.Game.Menus;
using Towers.Game.Online;
using Towers.Game.Progress;
using Towers.Game.Promotion;
using Towers.Game.Table;

namespace Towers.Game.Versus;

/// <summary>
/// The versus lobby on the main menu: the list of hosted games, and once a game is hosted or joined
/// the view with both players. It polls the game record every 4 s, has the host launch as soon as a
/// guest is in, gives a host who waited 60 s the computer opponent, and after the promotion screen
/// counts down from 4 and starts the game through the main menu.
/// </summary>
public sealed class VersusGamePanel : Component
{
    public const float LaunchSeconds = 4f;
    public const float PollSeconds = 4f;
    public const float AiWaitSeconds = 60f;
    public const float AdsPause = 0.1f;

    public GameObject? HostedGamesList;
    public GameObject? HostedGameData;
    public GameObject? HideCanvas;
    public GameObject? HideOverlay;
    public SpriteRenderer? PanelRenderer;
    public GameObject? PromotionScreen;
    public bool markVersusPlayGame;
    public TextLabel? LaunchTimer_text;
    public TextLabel? LobbyMessage_text;
    public bool startLaunchSequence;
    public float launchTimer = LaunchSeconds;
    public float dataRefreshTimer = PollSeconds;
    public float aiActivateTimer = AiWaitSeconds;
    public float adsTimer = AdsPause;
    public bool activatePromotionScreen;

    /// <summary>Set once the main menu has the game: the lobby then rests until the scene changes.</summary>
    private bool _handedOver;

    /// <summary>
    /// A launch request is out and no poll has been sent since. One request per poll period is
    /// enough: only the next poll can show the launch, so asking again every frame would only
    /// flood the server with identical calls.
    /// </summary>
    private bool _launchRequested;

    private VersusModeBackendAccess? Backend => FindObjectOfType<VersusModeBackendAccess>();

    protected override void Start() => PromotionScreen ??= FindObjectOfType<AdPromotionScreenControl>()?.AdPromotionScreen;

    protected override void OnEnable()
    {
        VersusModeData.VersusGameSelectedAndInProggress = false;
        HideHostedVersusGame();
        FetchVersusGamesList();
        markVersusPlayGame = false;
        SetText(LobbyMessage_text, "Waiting for players");
        startLaunchSequence = false;
        if (PlayerProfile.UserSignedIn) FindObjectOfType<GetHighscoreData>()?.GetVersusModeScore();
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
        if (!VersusModeData.VersusGameSelectedAndInProggress) return;
        DisplayHostedVersusGame();

        dataRefreshTimer -= Time.DeltaTime;
        if (dataRefreshTimer <= 0)
        {
            dataRefreshTimer = PollSeconds;
            _launchRequested = false;
            Backend?.GetVersusGameData();
            if (VersusModeData.IsHost && VersusModeBackendAccess.RefreshHostActivity) Backend?.UpdateHostedGameId();
        }

        if (VersusModeData.GuestUserReady == VersusModeData.True)
        {
            if (VersusModeData.IsHost && VersusModeData.LaunchGame != VersusModeData.True && !_launchRequested)
            {
                _launchRequested = true;
                Backend?.LaunchHostedGame();
            }
            if (VersusModeData.LaunchGame == VersusModeData.True)
            {
                SetUpVersusGame(againstAi: false);
                if (!PromotionShown) AdvanceLaunchPause();
            }
        }

        if (VersusModeData.IsHost && VersusModeData.GuestUserReady == VersusModeData.False)
        {
            aiActivateTimer -= Time.DeltaTime;
            if (aiActivateTimer <= 0)
            {
                if (VersusModeBackendAccess.CreatedNewVersusGame)
                {
                    VersusModeBackendAccess.CreatedNewVersusGame = false;
                    Backend?.DeleteSingleHostedVersusGame();
                }
                SetUpVersusGame(againstAi: true);
                if (!PromotionShown) AdvanceLaunchPause();
            }
        }
    }

    public void HostNewVersusGame()
    {
        // A new game starts from a clean record, so nothing left from an earlier one can launch it.
        VersusModeData.ResetVersusValuesToDefault();
        DeleteOldVersusGames();
        Backend?.CreateNewHostedGame();
        FindObjectOfType<AnalyticsEventsControl>()?.HostedVersusGame();
    }

    public void DeleteOldVersusGames() => Backend?.DeleteOldHostedVersusGames();

    public void FetchVersusGamesList() => Backend?.GetListOfActiveVersusGames();

    public void CloseVersusGamePanel()
    {
        if (VersusModeBackendAccess.CreatedNewVersusGame)
        {
            VersusModeBackendAccess.CreatedNewVersusGame = false;
            VersusModeData.VersusGameSelectedAndInProggress = false;
            Backend?.DeleteSingleHostedVersusGame();
        }
        HideHostedVersusGame();
        GameObject.SetActive(false);
    }

    public void DisplayHostedVersusGame() => ShowList(false);

    public void HideHostedVersusGame() => ShowList(true);

    private void ShowList(bool list)
    {
        HostedGamesList?.SetActive(list);
        HostedGameData?.SetActive(!list);
        HideCanvas?.SetActive(list);
        HideOverlay?.SetActive(list);
        if (PanelRenderer is not null) PanelRenderer.Enabled = list;
    }

    private bool PromotionShown => PromotionScreen is { ActiveSelf: true };

    private void CountDown()
    {
        SetText(LobbyMessage_text, "Get Ready!");
        launchTimer -= Time.DeltaTime;
        SetText(LaunchTimer_text, ((int)launchTimer + 1).ToString(CultureInfo.InvariantCulture) + "..");
        if (launchTimer > 0) return;
        launchTimer = LaunchSeconds;
        startLaunchSequence = false;
        SetText(LaunchTimer_text, "GO!");
        var analytics = FindObjectOfType<AnalyticsEventsControl>();
        if (VersusModeData.GameAgainstAi) analytics?.LaunchedVersusGameWithAi();
        else analytics?.LaunchedVersusGame();
        VersusModeBackendAccess.GatherOpponentData = false;
        _handedOver = true;
        FindObjectOfType<MainMenu>()?.PlayGame();
    }

    private void SetUpVersusGame(bool againstAi)
    {
        VersusModeData.GameAgainstAi = againstAi;
        if (!markVersusPlayGame)
        {
            PlayerProfile.VersusGamesPlayed++;
            markVersusPlayGame = true;
        }
        StaticValues.GameType = StaticValues.VersusMode;
        StaticValues.CurrentScore = 0;
        StaticValues.CurrentRoundComplete = false;
        StaticValues.RoundNumber = 1;
        StaticValues.NumberOfJokerCards = 0;
        VersusGameModeControl.VersusGameFinished = VersusModeData.False;
        if (FindObjectOfType<AdPromotionScreenControl>() is { } promotion && !activatePromotionScreen)
        {
            activatePromotionScreen = true;
            promotion.ActivatePromotionScreen(AdPromotionScreenControl.Rewarded);
        }
    }

    private void AdvanceLaunchPause()
    {
        if (adsTimer > 0)
        {
            adsTimer -= Time.DeltaTime;
            return;
        }
        activatePromotionScreen = false;
        adsTimer = AdsPause;
        startLaunchSequence = true;
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}

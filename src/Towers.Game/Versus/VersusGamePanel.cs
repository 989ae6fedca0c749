/*
 * Takes the lobby from hosting or joining to the first round, sending calls through
 * VersusModeBackendAccess and reading the static match record their answers fill. When a game
 * launches or the computer takes the seat, SetUpVersusGame resets the round state and
 * AdvanceLaunchPause waits before BeginCountdown; Go then enters play through MainMenu. Both
 * launch paths can run repeatedly until the pause ends, so their one-time steps sit behind flags.
 */
using Towers.Engine;
using Towers.Game.Duel;
using Towers.Game.Menus;
using Towers.Game.Online;
using Towers.Game.Progress;
using Towers.Game.Promotion;
using Towers.Game.Table;

namespace Towers.Game.Versus;

/// <summary>
/// The versus lobby: a duel lobby whose host keeps the game listed by repeating the game-id update on
/// every poll, and whose launch goes through the promotion screen and a short pause before the
/// countdown starts the five rounds through the main menu.
/// </summary>
public sealed class VersusGamePanel : DuelLobbyPanel
{
    public const float AdsPause = 0.1f;

    public GameObject? PromotionScreen;
    public bool markVersusPlayGame;
    public float adsTimer = AdsPause;
    public bool activatePromotionScreen;

    private VersusModeBackendAccess? Backend => FindObjectOfType<VersusModeBackendAccess>();

    protected override DuelMatch Match => VersusModeData.Match;

    protected override void Start() => PromotionScreen ??= FindObjectOfType<AdPromotionScreenControl>()?.AdPromotionScreen;

    protected override void Opened()
    {
        markVersusPlayGame = false;
        if (PlayerProfile.UserSignedIn) FindObjectOfType<GetHighscoreData>()?.GetVersusModeScore();
    }

    protected override void FetchList() => FetchVersusGamesList();

    protected override void Poll()
    {
        Backend?.GetVersusGameData();
        // A successful id update sets this flag; the backend component sends the first update
        // itself after a game is created.
        if (VersusModeData.IsHost && VersusModeBackendAccess.RefreshHostActivity) Backend?.UpdateHostedGameId();
    }

    protected override void RequestLaunch() => Backend?.LaunchHostedGame();

    protected override void Launched()
    {
        SetUpVersusGame(againstAi: false);
        // Checked after the set-up, which may just have opened the promotion screen; the pause
        // stands still while that screen is active.
        if (!PromotionShown) AdvanceLaunchPause();
    }

    protected override void AiTakesSeat()
    {
        // The hosted game is withdrawn so nobody joins it while the computer plays; clearing the
        // flag first sends the delete once.
        if (VersusModeBackendAccess.CreatedNewVersusGame)
        {
            VersusModeBackendAccess.CreatedNewVersusGame = false;
            Backend?.DeleteSingleHostedVersusGame();
        }
        SetUpVersusGame(againstAi: true);
        if (!PromotionShown) AdvanceLaunchPause();
    }

    protected override void Go()
    {
        var analytics = FindObjectOfType<AnalyticsEventsControl>();
        if (VersusModeData.Match.GameAgainstAi) analytics?.LaunchedVersusGameWithAi();
        else analytics?.LaunchedVersusGame();
        // Lets VersusGameOpponent fetch the next opponent's record.
        VersusModeBackendAccess.GatherOpponentData = false;
        FindObjectOfType<MainMenu>()?.PlayGame();
    }

    public void HostNewVersusGame()
    {
        // A new game starts from a clean record, so nothing left from an earlier one can launch it.
        VersusModeData.ResetVersusValuesToDefault();
        // Must come before the create call, which waits for this clean-up's answer; otherwise the
        // server could remove the new game as an old one.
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
            VersusModeData.Match.Selected = false;
            Backend?.DeleteSingleHostedVersusGame();
        }
        HideHostedVersusGame();
        GameObject.SetActive(false);
    }

    public void DisplayHostedVersusGame() => ShowList(false);

    public void HideHostedVersusGame() => ShowList(true);

    private bool PromotionShown => PromotionScreen is { ActiveSelf: true };

    private void SetUpVersusGame(bool againstAi)
    {
        VersusModeData.Match.GameAgainstAi = againstAi;
        // Counts the game once however often the set-up runs; Opened clears the mark.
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
        // Left at "true", this would make the first refresh against the computer end the game.
        VersusGameModeControl.VersusGameFinished = VersusModeData.False;
        // Without the flag, a repeated set-up would reopen the screen after the player closes it.
        if (FindObjectOfType<AdPromotionScreenControl>() is { } promotion && !activatePromotionScreen)
        {
            activatePromotionScreen = true;
            promotion.ActivatePromotionScreen(AdPromotionScreenControl.Rewarded);
        }
    }

    private void AdvanceLaunchPause()
    {
        // With 0.04-second frames, three calls take the timer from 0.1 to about -0.02, and the
        // fourth starts the countdown and restores the pause.
        if (adsTimer > 0)
        {
            adsTimer -= Time.DeltaTime;
            return;
        }
        activatePromotionScreen = false;
        adsTimer = AdsPause;
        BeginCountdown();
    }
}

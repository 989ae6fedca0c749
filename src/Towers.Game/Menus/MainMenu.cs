using Towers.Engine;
using Towers.Game.Progress;
using Towers.Game.Promotion;
using Towers.Game.Replay;
using Towers.Game.Scenes;
using Towers.Game.Table;

namespace Towers.Game.Menus;

/// <summary>
/// Starts a game: resets the round state, counts the game and loads the table a tenth of a second
/// later; a signed-in player's normal game waits up to <see cref="SeedWaitSeconds"/> longer for the
/// deal seed the server issues, which lets the server check the game's record afterwards.
/// </summary>
public sealed class MainMenu : Component
{
    public const float SeedWaitSeconds = 3f;

    public bool launchNormalGame;
    public float launchTimer = 0.1f;
    public float seedWaitTimer = SeedWaitSeconds;

    public void PlayGame()
    {
        FindObjectOfType<StatisticsControlScript>()?.SetGamesPlayed();
        StaticValues.CurrentScore = 0;
        StaticValues.CurrentRoundComplete = false;
        StaticValues.RoundNumber = 1;
        PlayerProfile.GamesPlayed++;
        StaticValues.NumberOfJokerCards = 0;
        // Pushed whether or not anyone is signed in; a signed-out push is refused and changes nothing.
        FindObjectOfType<Online.BackendUpdateProfile>()?.UpdatePlayerProfile();
        GameRecorder.Stop();
        if (StaticValues.GameType == StaticValues.NormalMode)
        {
            ShowPromotion();
            DealSeeds.Request();
        }
        launchNormalGame = true;
    }

    /// <summary>The interstitial moment: the promotion screen when the scene has one, else the ad front's no-op.</summary>
    public static void ShowPromotion()
    {
        if (FindObjectOfType<AdPromotionScreenControl>() is { } promotion) promotion.ActivatePromotionScreen(AdPromotionScreenControl.Interstitial);
        else AdUnitControl.instance?.ShowInterstitialVideo();
    }

    public void OpenTournamentsScene() => SceneManager.LoadScene(SceneNames.Tournaments);

    protected override void Update()
    {
        if (!launchNormalGame) return;
        launchTimer -= Time.DeltaTime;
        if (launchTimer > 0) return;
        if (DealSeeds.Waiting && (seedWaitTimer -= Time.DeltaTime) > 0) return;
        launchNormalGame = false;
        launchTimer = 0.1f;
        seedWaitTimer = SeedWaitSeconds;
        if (StaticValues.GameType == StaticValues.NormalMode) GameRecorder.BeginGame(DealSeeds.Take());
        SceneManager.LoadScene(SceneNames.GameScene);
    }
}

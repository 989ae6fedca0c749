using Towers.Engine;
using Towers.Game.Online;
using Towers.Game.Scenes;

namespace Towers.Game.Promotion;

/// <summary>
/// The promotion screen: shown for the remotely set number of seconds, then hidden again. Each scene
/// has its own; a screen still up when a game is left goes on over the main menu for the rest of its
/// time (a new round's table is never covered by the menu's screen).
/// </summary>
public sealed class AdPromotionScreenControl : Component
{
    private static float _carriedSeconds = -1f;
    private static string _carriedType = "";

    public const string Interstitial = "interstitial";
    public const string Rewarded = "rewarded";

    public float promotionTimer = -1f;
    public GameObject? AdPromotionScreen;
    public string AdVideoType = "";

    public static void ResetToInitialValues() => (_carriedSeconds, _carriedType) = (-1f, "");

    protected override void Start()
    {
        var carried = _carriedSeconds;
        _carriedSeconds = -1f;
        if (carried <= 0 || SceneManager.ActiveSceneName != SceneNames.MainMenu) return;
        AdVideoType = _carriedType;
        promotionTimer = carried;
        AdPromotionScreen?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (promotionTimer > 0) (_carriedSeconds, _carriedType) = (promotionTimer, AdVideoType);
    }

    public void ActivatePromotionScreen(string adType)
    {
        AdVideoType = adType;
        // A negative duration would read as idle and leave the screen up for good.
        promotionTimer = Math.Max(0, Replay.GameRecorder.PromotionSecondsOfGame ?? AdminDataSetAccess.AdsScreenDurationTime);
        AdPromotionScreen?.SetActive(true);
        WakeUp();
    }

    /// <summary>Counts the screen's time down; with no screen up it sleeps until one is shown.</summary>
    protected override void Update()
    {
        if (promotionTimer < 0)
        {
            Sleep();
            return;
        }
        promotionTimer -= Time.DeltaTime;
        if (promotionTimer > 0) return;
        promotionTimer = -1f;
        DeactivatePromotionScreen();
    }

    public void DeactivatePromotionScreen()
    {
        AdPromotionScreen?.SetActive(false);
        if (AdUnitControl.instance is not { } ads) return;
        if (AdVideoType == Interstitial) ads.ShowInterstitialVideo();
        else ads.ShowRewardedVideo();
    }
}

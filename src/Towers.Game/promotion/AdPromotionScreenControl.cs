using Towers.Engine;
using Towers.Game.Online;

namespace Towers.Game.Promotion;

/// <summary>
/// The promotion screen: shown for the remotely set number of seconds, then hidden again. It lives
/// for the whole run, so a screen raised as a round is left stays up over the main menu.
/// </summary>
public sealed class AdPromotionScreenControl : Component
{
    public static AdPromotionScreenControl? instance;

    public const string Interstitial = "interstitial";
    public const string Rewarded = "rewarded";

    public float promotionTimer = -1f;
    public GameObject? AdPromotionScreen;
    public string AdVideoType = "";

    protected override void Start() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    public void ActivatePromotionScreen(string adType)
    {
        AdVideoType = adType;
        // A negative duration would read as idle and leave the screen up for good.
        promotionTimer = Math.Max(0, AdminDataSetAccess.AdsScreenDurationTime);
        AdPromotionScreen?.SetActive(true);
    }

    protected override void Update()
    {
        if (promotionTimer < 0) return;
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

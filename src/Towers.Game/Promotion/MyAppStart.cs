/*
 * Creates one component that connects the game to AdMediation and logs the layer's banner
 * notifications. Ensure adds the component if none is live, Start claims the static instance and
 * sets up the layer, and OnDestroy undoes the subscriptions and releases the claim. The
 * subscriptions are to static events, which would otherwise keep the handlers after the component
 * is gone.
 */
using Towers.Engine;

namespace Towers.Game.Promotion;

/// <summary>Starts the ad-mediation layer once per run with the build's key, and passes it the pause state.</summary>
public sealed class MyAppStart : Component
{
    public static string appKey = "";
    public static string uniqueUserId = "";
    public static MyAppStart? instance;

    /// <summary>Every scene may ask; only the first call of a run creates it.</summary>
    public static void Ensure()
    {
        // The pattern fails both for null and for an instance whose object is no longer live, so
        // either leads to a new one.
        if (instance is not { GameObject.IsLive: true }) new GameObject("MyAppStart").AddComponent<MyAppStart>();
    }

    protected override void Start()
    {
        // A component that loses the claim stops here, before it could subscribe a second time and
        // double every log line.
        if (!SingleInstance.Claim(ref instance, this)) return;
        appKey = AdMediationSettings.Current.AppKey;
        AdMediation.EnableClientSideCallbacks();
        Log.Info("advertiser id " + AdMediation.AdvertiserId);
        Log.Info("engine version " + typeof(EngineHost).Assembly.GetName().Version);
        AdMediation.BannerLoaded += OnBannerLoaded;
        AdMediation.BannerLoadFailed += OnBannerLoadFailed;
        AdMediation.BannerClicked += OnBannerClicked;
        AdMediation.BannerScreenPresented += OnBannerScreenPresented;
        AdMediation.BannerScreenDismissed += OnBannerScreenDismissed;
        AdMediation.BannerLeftApplication += OnBannerLeftApplication;
        AdMediation.SetUserId("uniqueUserId");
        // Init refuses a key that is not eight characters of 0-9 or a-f: it logs a warning and
        // leaves AdMediation.AppKey null, while appKey here still holds the refused text.
        AdMediation.Init(appKey);
    }

    protected override void OnDestroy()
    {
        // The handlers are static, so a duplicate's removals would match and strip the
        // subscriptions of the claimed instance.
        if (instance != this) return;
        AdMediation.BannerLoaded -= OnBannerLoaded;
        AdMediation.BannerLoadFailed -= OnBannerLoadFailed;
        AdMediation.BannerClicked -= OnBannerClicked;
        AdMediation.BannerScreenPresented -= OnBannerScreenPresented;
        AdMediation.BannerScreenDismissed -= OnBannerScreenDismissed;
        AdMediation.BannerLeftApplication -= OnBannerLeftApplication;
        SingleInstance.Release(ref instance, this);
    }

    /// <summary>For the host's window: called when the application is paused (true) or resumed (false).</summary>
    public void OnApplicationPause(bool isPaused)
    {
        Log.Info("application paused " + isPaused);
        AdMediation.OnApplicationPause(isPaused);
    }

    private static void OnBannerLoaded() => Log.Info("banner ad loaded");
    private static void OnBannerLoadFailed(int code, string description) => Log.Info($"banner ad load failed: {code} {description}");
    private static void OnBannerClicked() => Log.Info("banner ad clicked");
    private static void OnBannerScreenPresented() => Log.Info("banner ad screen presented");
    private static void OnBannerScreenDismissed() => Log.Info("banner ad screen dismissed");
    private static void OnBannerLeftApplication() => Log.Info("banner ad left the application");

    /// <summary>
    /// Clears only this class's statics; the event subscriptions are dropped by AdMediation's own
    /// ResetToInitialValues.
    /// </summary>
    public static void ResetToInitialValues()
    {
        appKey = uniqueUserId = "";
        instance = null;
    }
}

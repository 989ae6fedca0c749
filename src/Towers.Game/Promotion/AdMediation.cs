using Towers.Engine;

namespace Towers.Game.Promotion;

/// <summary>
/// Our own ad-mediation layer. The game shows no advertisements, so it loads and shows nothing: it
/// keeps the state the game passes to it, answers that no rewarded video is available, and offers
/// the notifications the game listens to (which therefore never fire in play).
/// </summary>
public static class AdMediation
{
    /// <summary>The platform's name as analytics reports it.</summary>
    public const string PlatformName = "TowersMediation";

    public static event Action<AdImpression?>? ImpressionSucceeded;
    public static event Action? BannerLoaded;
    public static event Action<int, string>? BannerLoadFailed;
    public static event Action? BannerClicked;
    public static event Action? BannerScreenPresented;
    public static event Action? BannerScreenDismissed;
    public static event Action? BannerLeftApplication;

    public static bool ClientSideCallbacks { get; private set; }
    public static string UserId { get; private set; } = "";
    public static string? AppKey { get; private set; }
    public static bool Paused { get; private set; }
    public static int BannerHideRequests { get; private set; }

    /// <summary>No advertising id is ever read on the desktop.</summary>
    public static string AdvertiserId => "";

    public static void EnableClientSideCallbacks() => ClientSideCallbacks = true;

    public static void SetUserId(string userId) => UserId = userId;

    /// <summary>Starts with the build's key; without a valid one the layer stays off and says so.</summary>
    public static void Init(string appKey)
    {
        if (!AdMediationSettings.IsValidKey(appKey))
        {
            Log.Warning("ad mediation: no valid application key in the build settings; it stays off");
            return;
        }
        AppKey = appKey;
    }

    public static void OnApplicationPause(bool paused) => Paused = paused;

    public static bool IsRewardedVideoAvailable() => false;

    public static void HideBanner() => BannerHideRequests++;

    /// <summary>What a network's impression would raise; nothing in the game raises it.</summary>
    public static void ReportImpression(AdImpression? impression) => ImpressionSucceeded?.Invoke(impression);

    /// <summary>Present for the banner notifications' listeners; nothing in the game raises them.</summary>
    public static void ReportBanner(string what)
    {
        switch (what)
        {
            case "loaded": BannerLoaded?.Invoke(); break;
            case "failed": BannerLoadFailed?.Invoke(0, "no ads in this build"); break;
            case "clicked": BannerClicked?.Invoke(); break;
            case "presented": BannerScreenPresented?.Invoke(); break;
            case "dismissed": BannerScreenDismissed?.Invoke(); break;
            case "left": BannerLeftApplication?.Invoke(); break;
        }
    }

    public static void ResetToInitialValues()
    {
        ImpressionSucceeded = null;
        BannerLoaded = BannerClicked = BannerScreenPresented = BannerScreenDismissed = BannerLeftApplication = null;
        BannerLoadFailed = null;
        ClientSideCallbacks = false;
        UserId = "";
        AppKey = null;
        Paused = false;
        BannerHideRequests = 0;
    }
}

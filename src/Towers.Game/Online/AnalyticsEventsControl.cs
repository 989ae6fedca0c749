using System.Globalization;
using Towers.Engine;
using Towers.Game.Platform;
using Towers.Game.Progress;
using Towers.Game.Promotion;

namespace Towers.Game.Online;

/// <summary>
/// Every analytics event of the game. Other components find it and call one operation, which sends
/// one event at once and never waits for the outcome. It also reports ad impressions while it lives.
/// </summary>
public sealed class AnalyticsEventsControl : Component
{
    public const string Currency = "USD";

    public static AnalyticsEventsControl? instance;

    /// <summary>Every scene may ask; only the first call of a run creates it, so every scene finds it.</summary>
    public static void Ensure()
    {
        if (instance is not { GameObject.IsLive: true }) new GameObject("AnalyticsEventsControl").AddComponent<AnalyticsEventsControl>();
    }

    protected override void Start()
    {
        if (SingleInstance.Claim(ref instance, this)) AdMediation.ImpressionSucceeded += ImpressionSuccessEvent;
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        AdMediation.ImpressionSucceeded -= ImpressionSuccessEvent;
        SingleInstance.Release(ref instance, this);
    }

    public void SelectedAvatarImageEvent() => Send("avatarId", AnalyticsParameter.Of("id", PlayerProfile.AvatarImage));

    public void SelectedAvatarFrameEvent() => Send("frameId", AnalyticsParameter.Of("id", PlayerProfile.AvatarFrame));

    public void SelectedCardSkinEvent() => Send("cardId", AnalyticsParameter.Of("id", Preferences.GetInt("SkinId", 0)));

    public void SelectedDeckSkinEvent() => Send("deckId", AnalyticsParameter.Of("id", Preferences.GetInt("DeckSkinId", 0)));

    public void OpenedHighscorePanel() => Count("OpenHighscorePanel");

    public void HostedVersusGame() => Count("HostedVersusGame");

    public void LaunchedVersusGame() => Count("LaunchedVersusGame");

    public void LaunchedVersusGameWithAi() => Count("LaunchedVersusGameWithAI");

    public void CompletedVersusGame() => Count("CompletedVersusGame");

    public void OpenUserProfile() => Send("openProfile");

    public void OpenStatistics() => Send("openStatistics");

    public void LaunchedNewGame() => Send("LaunchedGame");

    public void ExitCurrentGame() => Send("exitGame");

    public void AccountCreated() => Send("accountCreated");

    public void StartedCurrentRound(int roundNumber) => Send("playRound" + roundNumber.ToString(CultureInfo.InvariantCulture));

    /// <summary>The mediation layer's impression signal; a signal without data reports nothing.</summary>
    public void ImpressionSuccessEvent(AdImpression? impression)
    {
        if (impression is null) return;
        Send("ad_impression",
            AnalyticsParameter.Of("ad_platform", AdMediation.PlatformName),
            AnalyticsParameter.Of("ad_source", impression.AdNetwork),
            AnalyticsParameter.Of("ad_unit_name", impression.AdUnit),
            AnalyticsParameter.Of("ad_format", impression.InstanceName),
            AnalyticsParameter.Of("currency", Currency),
            AnalyticsParameter.Of("value", impression.Revenue is { } revenue ? revenue.ToString(CultureInfo.InvariantCulture) : ""));
    }

    private static void Count(string name) => Send(name, AnalyticsParameter.Of("count", 1));

    private static void Send(string name, params AnalyticsParameter[] parameters) => AnalyticsRelay.LogEvent(name, parameters);
}

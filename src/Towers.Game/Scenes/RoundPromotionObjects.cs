using Towers.Engine;
using Towers.Game.Online;
using Towers.Game.Promotion;

namespace Towers.Game.Scenes;

/// <summary>The round scene's share of the ad front and of analytics: the round-start report, the ad requests that show nothing and the promotion screen of the seventh-round break and of leaving.</summary>
public static class RoundPromotionObjects
{
    public static void AddToRound()
    {
        var holder = new GameObject("RoundPromotion");
        holder.AddComponent<LogCurrentRound>();
        holder.AddComponent<LoadInterstitialOnRoundStart>();
        holder.AddComponent<LoadRewardedVideoOnSceneStart>();
        holder.AddComponent<ShowRewardVideoScript>();
        holder.AddComponent<BannerAdControl>();
        PromotionScreenBuilder.Build();
    }
}

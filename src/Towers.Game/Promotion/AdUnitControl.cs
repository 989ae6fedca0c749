using Towers.Engine;
using Towers.Game.Round;
using Towers.Game.Scenes;
using Towers.Game.Table;

namespace Towers.Game.Promotion;

/// <summary>
/// The persistent front of the ad service. The game shows no advertisements, so its show and
/// request operations do nothing; what it does is carry out the round replay the panel grants.
/// </summary>
public sealed class AdUnitControl : Component
{
    public const string ReplayRound = "ReplayRound";

    /// <summary>The mediation layer's interstitial; nothing here uses it.</summary>
    public object? Interstitial;
    public ShowRewardVideoScript? Reward;

    public static AdUnitControl? instance;
    public static bool canDisplayAd;

    protected override void Start()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        Reward = FindObjectOfType<ShowRewardVideoScript>();
        ShowBanner();
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    public void ShowRewardedVideo() { }
    public void ShowInterstitialVideo() { }
    public void RequestNewInterstitial() { }
    public void RequestNewRewardedVideo() { }
    public void ShowBanner() => HideBanner();
    public void HideBanner() => AdMediation.HideBanner();

    /// <summary>Grants the pending reward; the replay reloads the round with the score it started with.</summary>
    public void HandleRewardVideoResult()
    {
        if (StaticValues.RewardId_rewardVideo != ReplayRound) return;
        StaticValues.RewardId_rewardVideo = "default";
        StaticValues.CurrentRoundComplete = false;
        if (FindObjectOfType<ScoreControl>() is { } score)
        {
            StaticValues.CurrentScore = score.thisRoundScore;
            score.CurrentRoundScore = 0;
        }
        SceneManager.LoadScene(SceneNames.GameScene);
    }
}

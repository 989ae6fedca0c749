using Towers.Engine;
using Towers.Game.Table;

namespace Towers.Game.Promotion;

/// <summary>Asks the mediation layer every frame whether a rewarded video is there; only the reward button's opacity reads it.</summary>
public sealed class ShowRewardVideoScript : Component
{
    public bool checkAds;

    protected override void Update()
    {
        checkAds = true;
        StaticValues.RewardVideoLoaded = AdMediation.IsRewardedVideoAvailable();
    }
}

using Towers.Engine;

namespace Towers.Game.Promotion;

/// <summary>The rewarded-video request at a round's end; with no ads there is nothing to load.</summary>
public sealed class LoadRewardedVideoOnSceneStart : Component
{
    public void RequestNewRewardedVideo() { }
}

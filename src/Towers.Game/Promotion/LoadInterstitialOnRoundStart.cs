using Towers.Engine;

namespace Towers.Game.Promotion;

/// <summary>Asks the ad front for an interstitial when a round's scene starts; the request does nothing.</summary>
public sealed class LoadInterstitialOnRoundStart : Component
{
    protected override void Start() => AdUnitControl.instance?.RequestNewInterstitial();
}

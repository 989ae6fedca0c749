using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Table;

namespace Towers.Game.Promotion;

/// <summary>The reward-coins button: dimmed while no video is available; a tap only marks the reward and asks for a video that never shows.</summary>
public sealed class RewardCoinsForRewardVideo : Component
{
    public const string GiveCoins = "GiveCoins";
    public static readonly Color Available = new(255, 255, 255, 255);
    public static readonly Color Dimmed = new(255, 255, 255, 77);

    public SpriteRenderer? ButtonSprite;

    protected override void Start() => ButtonSprite ??= GameObject.GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (ButtonSprite is not null) ButtonSprite.Tint = StaticValues.RewardVideoLoaded ? Available : Dimmed;
    }

    protected override void OnTap()
    {
        if (AdUnitControl.instance is not { GameObject.IsLive: true } ads) return;
        StaticValues.RewardId_rewardVideo = GiveCoins;
        ads.ShowRewardedVideo();
    }
}

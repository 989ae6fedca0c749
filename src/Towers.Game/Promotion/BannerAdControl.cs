using Towers.Engine;

namespace Towers.Game.Promotion;

/// <summary>Hides the banner half a second into the scene, once the ad front has settled.</summary>
public sealed class BannerAdControl : Component
{
    public float timer = 0.5f;

    protected override void Update()
    {
        if (timer > 0)
        {
            timer -= Time.DeltaTime;
            if (timer <= 0) AdUnitControl.instance?.HideBanner();
        }
        // Done for the scene: nothing sets the timer again.
        if (timer <= 0) Sleep();
    }
}

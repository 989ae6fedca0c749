using Towers.Engine;
using Towers.Game.Art;
using Towers.Game.Promotion;
using static Towers.Game.Scenes.SceneKit;

namespace Towers.Game.Scenes;

/// <summary>The promotion screen of a scene: over everything while the deck is "shuffled", for the remotely set seconds.</summary>
public static class PromotionScreenBuilder
{
    public static void Build()
    {
        var root = new GameObject("AdPromotionScreen");
        Shade("PromotionShade", 400, root.Transform, alpha: 220);
        Picture("PromotionLogo", InterfaceArt.Logo, 0, 2f, 401, root.Transform, RenderLayer.Overlay);
        Label("PromotionText", "Shuffling the deck...", 0, -4.5f, 1.2f, Cream, 401, root.Transform, RenderLayer.Overlay, shadow: true);
        root.SetActive(false);
        new GameObject("AdPromotion").AddComponent<AdPromotionScreenControl>().AdPromotionScreen = root;
    }
}

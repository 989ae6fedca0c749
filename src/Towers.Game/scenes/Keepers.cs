/*
 * Sets up the objects that the scenes share, so that whichever scene is built first can create
 * them. Ensure checks three singletons for a live object and builds those that are missing, then
 * calls the start-up methods of the online parts. CreateCatalogue fills the sprite catalogue from
 * the art classes, and PromotionScreen builds a hidden overlay with its control.
 */
using Towers.Engine;
using Towers.Game.Art;
using Towers.Game.Progress;
using Towers.Game.Promotion;

namespace Towers.Game.Scenes;

/// <summary>The objects that live across scene loads: the sprite catalogue, the ad front, the promotion screen and the backend start-up.</summary>
public static class Keepers
{
    /// <summary>Every scene asks for them; only the first call of a run creates them.</summary>
    public static void Ensure()
    {
        // The pattern fails both for a null instance and for one whose object is no longer live,
        // so a destroyed keeper is built again instead of being used.
        if (DefaultSkinControl.instance is not { GameObject.IsLive: true }) CreateCatalogue();
        if (AdUnitControl.instance is not { GameObject.IsLive: true }) new GameObject("AdUnitControl").AddComponent<AdUnitControl>();
        if (AdPromotionScreenControl.instance is not { GameObject.IsLive: true }) PromotionScreen();
        // Nothing is tested here before these calls, so they are reached again with every scene
        // that calls Ensure.
        Online.BackendKeeper.Ensure();
        MyAppStart.Ensure();
        Online.AnalyticsStartup.Ensure();
        Online.AnalyticsEventsControl.Ensure();
        Online.AdminDataSetAccess.AddToScene();
    }

    /// <summary>The screen over everything that shows while the deck is "shuffled", for the remotely set seconds.</summary>
    private static void PromotionScreen()
    {
        var holder = new GameObject("AdPromotion");
        var root = SceneKit.Object("AdPromotionScreen", 0, 0, holder.Transform);
        SceneKit.Shade("PromotionShade", 400, root.Transform, alpha: 220);
        SceneKit.Picture("PromotionLogo", InterfaceArt.Logo, 0, 2f, 401, root.Transform, Engine.RenderLayer.Overlay);
        SceneKit.Label("PromotionText", "Shuffling the deck...", 0, -4.5f, 1.2f, SceneKit.Cream, 401, root.Transform, Engine.RenderLayer.Overlay, shadow: true);
        root.SetActive(false);
        // The control goes on the holder and the hidden screen is its child, so switching the
        // screen on and off leaves the control's own object active.
        holder.AddComponent<AdPromotionScreenControl>().AdPromotionScreen = root;
    }

    /// <summary>
    /// Avatars and frames are plain lists, found by position. The other five groups are stored as
    /// an id array and a sprite array that must keep the same order.
    /// </summary>
    private static void CreateCatalogue()
    {
        var catalogue = new GameObject("DefaultSkinControl").AddComponent<DefaultSkinControl>();
        catalogue.AvatarSprites = [.. AvatarArt.Avatars];
        catalogue.AvatarFrameSprites = [.. AvatarArt.Frames];
        (catalogue.BackgroundSpriteIdArray, catalogue.BackgroundSprites) = Split(InterfaceArt.Backgrounds);
        (catalogue.PanelHeaderSpriteIdArray, catalogue.PanelHeaderSprites) = Split(InterfaceArt.PanelHeaders);
        (catalogue.PanelImagesSpriteIdArray, catalogue.PanelImagesSprites) = Split(InterfaceArt.PanelImages);
        (catalogue.ButtonsSpriteIdArray, catalogue.ButtonsSprites) = Split(InterfaceArt.Buttons);
        (catalogue.ScreenDecorationsSpriteIdArray, catalogue.ScreenDecorationsSprites) = Split(InterfaceArt.ScreenDecorations);
    }

    /// <summary>
    /// Both arrays come from the same list in the same order, so index i names one pair: (a, s1),
    /// (b, s2) becomes [a, b] and [s1, s2].
    /// </summary>
    private static (string[] Ids, Engine.Drawing.Sprite[] Sprites) Split(IReadOnlyList<(string Id, Engine.Drawing.Sprite Sprite)> group) =>
        ([.. group.Select(g => g.Id)], [.. group.Select(g => g.Sprite)]);
}

/*
 * Sets up the long-lived objects a scene relies on; the main menu's builder calls Ensure before
 * anything else. Ensure checks the catalogue and the ad control itself and leaves the other
 * services to their own entry methods. When the catalogue is absent, CreateCatalogue fills a new
 * one from the art classes, with Split turning id and sprite pairs into matching arrays.
 */
using Towers.Engine;
using Towers.Game.Art;
using Towers.Game.Progress;
using Towers.Game.Promotion;

namespace Towers.Game.Scenes;

/// <summary>The objects that live across scene loads: the sprite catalogue, the ad front, the backend start-up and the keyboard's focus.</summary>
public static class Keepers
{
    /// <summary>Every scene asks for them; only the first call of a run creates them.</summary>
    public static void Ensure()
    {
        // The pattern fails for a null instance as well as for one whose object is no longer live,
        // so either case builds a new catalogue.
        if (DefaultSkinControl.instance is not { GameObject.IsLive: true }) CreateCatalogue();
        if (AdUnitControl.instance is not { GameObject.IsLive: true }) new GameObject("AdUnitControl").AddComponent<AdUnitControl>();
        Online.BackendKeeper.Ensure();
        MyAppStart.Ensure();
        Online.AnalyticsStartup.Ensure();
        Online.AnalyticsEventsControl.Ensure();
        Online.AdminDataSetAccess.AddToScene();
        Controls.KeyboardFocus.Ensure();
    }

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
    /// Both arrays follow the list's order, so one index serves both: ("a", s1), ("b", s2) gives
    /// ["a", "b"] and [s1, s2].
    /// </summary>
    private static (string[] Ids, Engine.Drawing.Sprite[] Sprites) Split(IReadOnlyList<(string Id, Engine.Drawing.Sprite Sprite)> group) =>
        ([.. group.Select(g => g.Id)], [.. group.Select(g => g.Sprite)]);
}

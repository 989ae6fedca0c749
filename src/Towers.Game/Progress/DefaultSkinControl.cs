using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Game.Progress;

/// <summary>
/// The sprite catalogue every screen draws from: avatars and frames by index, interface pictures
/// by id. One instance lives for the whole run; a later duplicate removes itself.
/// </summary>
public sealed class DefaultSkinControl : Component
{
    public static DefaultSkinControl? instance;

    public Sprite requiredSprite = Sprite.Empty;
    public Sprite emptySprite = Sprite.Empty;
    public Sprite[] AvatarSprites = [];
    public Sprite[] AvatarFrameSprites = [];
    public string[] BackgroundSpriteIdArray = [];
    public Sprite[] BackgroundSprites = [];
    public string[] PanelHeaderSpriteIdArray = [];
    public Sprite[] PanelHeaderSprites = [];
    public string[] PanelImagesSpriteIdArray = [];
    public Sprite[] PanelImagesSprites = [];
    public string[] ButtonsSpriteIdArray = [];
    public Sprite[] ButtonsSprites = [];
    public string[] ScreenDecorationsSpriteIdArray = [];
    public Sprite[] ScreenDecorationsSprites = [];

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    /// <summary>
    /// Looks an id up in the backgrounds, panel headers, panel images, buttons and screen decorations,
    /// in that order; within a group the last match wins, and the first group with a match ends the search.
    /// </summary>
    public Sprite ReturnRequiredSprite(string spriteName)
    {
        requiredSprite = emptySprite;
        _ = Search(spriteName, BackgroundSpriteIdArray, BackgroundSprites)
            || Search(spriteName, PanelHeaderSpriteIdArray, PanelHeaderSprites)
            || Search(spriteName, PanelImagesSpriteIdArray, PanelImagesSprites)
            || Search(spriteName, ButtonsSpriteIdArray, ButtonsSprites)
            || Search(spriteName, ScreenDecorationsSpriteIdArray, ScreenDecorationsSprites);
        return requiredSprite;
    }

    private bool Search(string spriteName, string[] ids, Sprite[] sprites)
    {
        var found = false;
        for (var i = 0; i < ids.Length; i++)
        {
            if (!string.Equals(ids[i], spriteName, StringComparison.Ordinal)) continue;
            requiredSprite = sprites[i];
            found = true;
        }
        return found;
    }
}

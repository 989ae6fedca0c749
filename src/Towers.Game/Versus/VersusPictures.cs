using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Progress;

namespace Towers.Game.Versus;

/// <summary>
/// Avatar and frame pictures by the numbers another device sent. A number outside the catalogue
/// (a newer game version, a damaged record) shows the first picture instead of failing the frame.
/// </summary>
public static class VersusPictures
{
    public const int AiAvatar = 3;
    public const int AiFrame = 1;

    public static int AvatarIndex(int index) => Safe(index, DefaultSkinControl.instance?.AvatarSprites.Length ?? 0);

    public static int FrameIndex(int index) => Safe(index, DefaultSkinControl.instance?.AvatarFrameSprites.Length ?? 0);

    public static Sprite? Avatar(int index) => DefaultSkinControl.instance is { AvatarSprites.Length: > 0 } c ? c.AvatarSprites[AvatarIndex(index)] : null;

    public static Sprite? Frame(int index) => DefaultSkinControl.instance is { AvatarFrameSprites.Length: > 0 } c ? c.AvatarFrameSprites[FrameIndex(index)] : null;

    public static void Show(SpriteRenderer? avatar, SpriteRenderer? frame, int avatarIndex, int frameIndex)
    {
        if (avatar is not null && Avatar(avatarIndex) is { } a) avatar.Sprite = a;
        if (frame is not null && Frame(frameIndex) is { } f) frame.Sprite = f;
    }

    private static int Safe(int index, int count) => index >= 0 && index < count ? index : 0;
}

using Towers.Engine.Drawing;
using Towers.Game.Progress;

namespace Towers.Game.Online;

/// <summary>
/// Avatar and frame pictures for another player's numbers. A number this build has no picture for
/// (a newer game's avatar, a damaged entry) shows the first picture rather than failing the row.
/// </summary>
public static class LeaderboardPictures
{
    public static Sprite? Avatar(DefaultSkinControl? skins, int index) => Pick(skins?.AvatarSprites, index);

    public static Sprite? Frame(DefaultSkinControl? skins, int index) => Pick(skins?.AvatarFrameSprites, index);

    private static Sprite? Pick(Sprite[]? sprites, int index) =>
        sprites is not { Length: > 0 } ? null : sprites[index >= 0 && index < sprites.Length ? index : 0];
}

using Towers.Engine.Drawing;

namespace Towers.Game.Art;

/// <summary>Player portraits and the rings drawn around them.</summary>
public static class AvatarArt
{
    public const float AvatarSize = 2.4f, FrameSize = 2.8f;

    private static readonly Lazy<Sprite[]> _avatars = new(() => Enumerable.Range(0, AvatarPainter.All.Length)
        .Select(i => new Sprite($"avatar_{AvatarPainter.All[i].Name}", AvatarSize, AvatarSize, c => AvatarPainter.Draw(c, i)))
        .ToArray());

    private static readonly Lazy<Sprite[]> _frames = new(() => FramePainter.All
        .Select(f => new Sprite($"frame_{f.Name}", FrameSize, FrameSize, f.Draw))
        .ToArray());

    /// <summary>Round portraits, <see cref="AvatarSize"/> square; ids "avatar_fox", "avatar_cat", ...</summary>
    public static Sprite[] Avatars => _avatars.Value;

    /// <summary>Rings, <see cref="FrameSize"/> square, to centre on an avatar; ids "frame_bronze", ...</summary>
    public static Sprite[] Frames => _frames.Value;
}

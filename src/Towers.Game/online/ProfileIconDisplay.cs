using Towers.Engine;
using Towers.Game.Progress;

namespace Towers.Game.Online;

/// <summary>The signed-in player's corner: avatar, frame, name and gems, as the record holds them this frame.</summary>
public sealed class ProfileIconDisplay : Component
{
    public SpriteRenderer? Avatar;
    public SpriteRenderer? Frame;
    public TextLabel? Name;
    public TextLabel? Gems;

    protected override void Update()
    {
        if (DefaultSkinControl.instance is { } catalogue)
        {
            // The fetch may bring an index this build has no picture for; show the first rather than fail.
            if (Avatar is not null && catalogue.AvatarSprites.Length > 0)
                Avatar.Sprite = catalogue.AvatarSprites[InRange(PlayerProfile.AvatarImage, catalogue.AvatarSprites.Length)];
            if (Frame is not null && catalogue.AvatarFrameSprites.Length > 0)
                Frame.Sprite = catalogue.AvatarFrameSprites[InRange(PlayerProfile.AvatarFrame, catalogue.AvatarFrameSprites.Length)];
        }

        if (Name is not null) Name.Text = PlayerProfile.DisplayName;
        Gems?.SetNumber(PlayerProfile.CurrencyAmount);
    }

    private static int InRange(int index, int count) => index >= 0 && index < count ? index : 0;
}

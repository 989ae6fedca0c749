using Towers.Engine;

namespace Towers.Game.Progress;

/// <summary>One frame of the profile panel's frame tab: shows its picture and, tapped, puts it round the player's avatar.</summary>
public sealed class AvatarFrameSelectButton : Component
{
    public int AvatarFrameId;
    public SpriteRenderer? Image;

    /// <summary>The glow that marks the frame the player has now.</summary>
    public GameObject? Highlight;

    protected override void OnEnable()
    {
        if (Image is not null && DefaultSkinControl.instance is { } catalogue && AvatarFrameId < catalogue.AvatarFrameSprites.Length)
            Image.Sprite = catalogue.AvatarFrameSprites[AvatarFrameId];
    }

    protected override void Update() => Highlight?.SetActive(PlayerProfile.AvatarFrame == AvatarFrameId);

    protected override void OnTap()
    {
        Menus.ButtonSound.Play();
        SelectNewAvatarFrame();
    }

    public void SelectNewAvatarFrame() => FindObjectOfType<PlayerProfilePanelUi>()?.SetSelectedAvatarFrame(AvatarFrameId);
}

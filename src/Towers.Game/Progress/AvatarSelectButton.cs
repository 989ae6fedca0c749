using Towers.Engine;

namespace Towers.Game.Progress;

/// <summary>One avatar of the profile panel's avatar tab: shows its picture and, tapped, makes it the player's.</summary>
public sealed class AvatarSelectButton : Component
{
    public int AvatarId;
    public SpriteRenderer? Image;

    /// <summary>The ring that marks the avatar the player has now.</summary>
    public GameObject? Highlight;

    protected override void OnEnable()
    {
        if (Image is not null && DefaultSkinControl.instance is { } catalogue && AvatarId < catalogue.AvatarSprites.Length)
            Image.Sprite = catalogue.AvatarSprites[AvatarId];
    }

    protected override void Update() => Highlight?.SetActive(PlayerProfile.AvatarImage == AvatarId);

    protected override void OnTap()
    {
        Menus.ButtonSound.Play();
        SelectNewAvatar();
    }

    public void SelectNewAvatar() => FindObjectOfType<PlayerProfilePanelUi>()?.SetSelectedAvatar(AvatarId);
}

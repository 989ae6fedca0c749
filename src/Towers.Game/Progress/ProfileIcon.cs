using Towers.Engine;

namespace Towers.Game.Progress;

/// <summary>
/// The signed-in player's plate in the main menu: avatar, frame, name and gems as the record holds them
/// this frame. A tap opens the profile panel and marks the first use as done for good. The panel (some
/// 430 objects) is built when the plate first shows, ahead of any tap: a guest's menu never needs it.
/// </summary>
public sealed class ProfileIcon : Component
{
    public const string FirstClickKey = "ProfileIconFirstClick";

    public GameObject? ProfilePanel;
    /// <summary>Builds <see cref="ProfilePanel"/> when the plate first shows.</summary>
    public Func<GameObject>? BuildProfilePanel;
    public SpriteRenderer? AvatarFrame;
    public TextLabel? DisplayName;

    /// <summary>The avatar's picture; the plate's own renderer when none is given.</summary>
    public SpriteRenderer? Avatar;
    public TextLabel? Gems;

    protected override void Start() => ProfilePanel ??= BuildProfilePanel?.Invoke();

    protected override void Update()
    {
        if (!PlayerProfile.UserSignedIn) return;
        ShowAvatar();
        if (DisplayName is not null) DisplayName.Text = PlayerProfile.DisplayName;
        Gems?.SetNumber(PlayerProfile.CurrencyAmount);
        // The frame follows the record too: a fetch may change it while the menu is open.
        ShowFrame();
    }

    protected override void OnTap() => OpenPlayerProfilePanel();

    public void UpdateNewAvatarImage()
    {
        if (!PlayerProfile.UserSignedIn) return;
        ShowAvatar();
        ShowFrame();
        if (DisplayName is not null) DisplayName.Text = PlayerProfile.DisplayName;
    }

    public void OpenPlayerProfilePanel()
    {
        Menus.ButtonSound.Play();
        FindObjectOfType<Online.AnalyticsEventsControl>()?.OpenUserProfile();
        Preferences.SetString(FirstClickKey, "true");
        // The panel lists the achievements; fetch them fresh each time it opens.
        if (PlayerProfile.UserSignedIn) FindObjectOfType<Online.BackendGetAchievements>()?.GetAchievementsData();
        ProfilePanel?.SetActive(true);
    }

    private void ShowAvatar()
    {
        var renderer = Avatar ?? GameObject.GetComponent<SpriteRenderer>();
        if (renderer is not null && DefaultSkinControl.instance is { } catalogue &&
            PlayerProfilePanelUi.Pick(catalogue.AvatarSprites, PlayerProfile.AvatarImage) is { } sprite)
            renderer.Sprite = sprite;
    }

    private void ShowFrame()
    {
        if (AvatarFrame is not null && DefaultSkinControl.instance is { } catalogue &&
            PlayerProfilePanelUi.Pick(catalogue.AvatarFrameSprites, PlayerProfile.AvatarFrame) is { } sprite)
            AvatarFrame.Sprite = sprite;
    }
}

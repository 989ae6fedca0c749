using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Game.Progress;

/// <summary>
/// The profile panel opened from the main menu's profile icon: the player's avatar and frame on top and
/// seven tabs (medals, trophies, ribbons, avatar choice, frame choice, cards, statistics), one shown at
/// a time. Avatar and frame choices are saved and pushed; card choices are stored for the next game scene.
/// </summary>
public sealed class PlayerProfilePanelUi : Component
{
    /// <summary>Set by a card-choice button just before it calls <see cref="SetSelectedCards"/>: true for a card back.</summary>
    public static bool CardsId_isDeckHolder;

    public SpriteRenderer? PlayerAvatarImage;
    public SpriteRenderer? PlayerAvatarFrame;
    public GameObject? MedalsScrollView;
    public GameObject? TrophiesScrollView;
    public GameObject? RibbonsScrollView;
    public GameObject? AvatarSelectScrollView;
    public GameObject? AvatarFrameSelectScrollView;
    public GameObject? CardsSelectScrollView;
    public GameObject? StatisticsScrollView;

    public static void ResetToInitialValues() => CardsId_isDeckHolder = false;

    protected override void OnEnable() => ShowPlayerPictures();

    public void ActivateMedalsScrollView() => Show(MedalsScrollView);

    public void ActivateTrophiesScrollView() => Show(TrophiesScrollView);

    public void ActivateRibbonsScrollView() => Show(RibbonsScrollView);

    public void ActivateAvatarSelectScrollView() => Show(AvatarSelectScrollView);

    public void ActivateAvatarFrameSelectScrollView() => Show(AvatarFrameSelectScrollView);

    public void ActivateCardsSelectScrollView() => Show(CardsSelectScrollView);

    public void ActivateStatisticsScrollView()
    {
        Analytics?.OpenStatistics();
        Show(StatisticsScrollView);
    }

    public void SetSelectedAvatar(int avatarId)
    {
        PlayerProfile.AvatarImage = avatarId;
        ShowPlayerPictures();
        SaveAndPush();
        Analytics?.SelectedAvatarImageEvent();
    }

    public void SetSelectedAvatarFrame(int avatarId)
    {
        PlayerProfile.AvatarFrame = avatarId;
        ShowPlayerPictures();
        SaveAndPush();
        Analytics?.SelectedAvatarFrameEvent();
    }

    /// <summary>Stored only: the card set is assembled when a game scene starts, so the choice shows from the next one.</summary>
    public void SetSelectedCards(int cardId)
    {
        if (CardsId_isDeckHolder)
        {
            Preferences.SetInt("DeckSkinId", cardId);
            Analytics?.SelectedDeckSkinEvent();
        }
        else
        {
            Preferences.SetInt("SkinId", cardId);
            Analytics?.SelectedCardSkinEvent();
        }
    }

    private static Online.AnalyticsEventsControl? Analytics => FindObjectOfType<Online.AnalyticsEventsControl>();

    public void LogOutCurrentPlayer() => FindObjectOfType<Online.BackendLogin>()?.BackendSignOut();

    public void ClosePanel() => GameObject.SetActive(false);

    private void SaveAndPush()
    {
        var profile = FindObjectOfType<PlayerProfile>();
        profile?.UpdatePlayerProfileData();
        profile?.SaveProfileData();
        FindObjectOfType<ProfileIcon>()?.UpdateNewAvatarImage();
    }

    private void ShowPlayerPictures()
    {
        if (DefaultSkinControl.instance is not { } catalogue) return;
        if (PlayerAvatarImage is not null) PlayerAvatarImage.Sprite = Pick(catalogue.AvatarSprites, PlayerProfile.AvatarImage);
        if (PlayerAvatarFrame is not null) PlayerAvatarFrame.Sprite = Pick(catalogue.AvatarFrameSprites, PlayerProfile.AvatarFrame);
    }

    private void Show(GameObject? shown)
    {
        foreach (var view in new[]
                 {
                     MedalsScrollView, TrophiesScrollView, RibbonsScrollView, AvatarSelectScrollView,
                     AvatarFrameSelectScrollView, CardsSelectScrollView, StatisticsScrollView,
                 })
            if (view != shown) view?.SetActive(false);
        shown?.SetActive(true);
    }

    /// <summary>A fetched index this build has no picture for shows the first one rather than failing the panel.</summary>
    internal static Sprite? Pick(Sprite[] sprites, int index) =>
        sprites.Length == 0 ? null : sprites[index >= 0 && index < sprites.Length ? index : 0];
}

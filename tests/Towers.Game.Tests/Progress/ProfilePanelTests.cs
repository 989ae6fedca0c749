/*
 * Drives the profile panel of the main menu with taps: opening it, switching its tabs and choosing
 * avatars, frames, card skins and tables. Choices are checked in the static player record, in the
 * preferences, in the sprites shown and, for avatar and frame, in the number of backend calls.
 * Skin choices are followed into the game scene, which reads the stored ids when it loads. The
 * panel shows data already in PlayerProfile, so tests set their values before opening it.
 */
using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Art;
using Towers.Game.Progress;
using Towers.Game.Scenes;
using Towers.Game.Tests.Online;

namespace Towers.Game.Tests.Progress;

public sealed class ProfilePanelTests : OnlineTest
{
    /// <summary>
    /// The panel's object can be inactive while the menu is open, so the lookup has to include
    /// inactive objects.
    /// </summary>
    private PlayerProfilePanelUi Panel => SceneManager.FindObjectOfTypeIncludingInactive<PlayerProfilePanelUi>()!;

    /// <summary>
    /// The sign-in is set once the menu is open, followed by a frame in which the menu can react
    /// before the icon is tapped. The second frame lets the opened panel start.
    /// </summary>
    private void OpenPanelSignedIn()
    {
        OpenMenu();
        PlayerProfile.UserSignedIn = true;
        PlayerProfile.DisplayName = "Ada";
        Host.Step();
        Tap("ProfileIcon");
        Host.Step();
    }

    [Fact]
    public void The_icon_opens_the_panel_marks_the_first_use_and_fetches_the_achievements()
    {
        OpenMenu();
        PlayerProfile.UserSignedIn = true;
        PlayerProfile.DisplayName = "Ada";
        Host.Step();
        // The reference is kept so that the same object can be checked again after the tap has
        // hidden it.
        var marker = Host.FindObject("ProfileNewMarker")!;
        Assert.True(marker.ActiveSelf);

        Tap("ProfileIcon");
        Host.Step();

        Assert.True(Panel.GameObject.ActiveSelf);
        Assert.Equal("true", Prefs.GetString("ProfileIconFirstClick", "false"));
        Assert.False(marker.ActiveSelf);
        Assert.Equal(1, Functions.CallsOf("getAchievementsData"));
    }

    [Fact]
    public void Choosing_an_avatar_and_a_frame_saves_pushes_and_updates_the_pictures()
    {
        OpenPanelSignedIn();
        Tap("ProfileTabAVATAR");
        Tap("AvatarSelect4");
        Tap("ProfileTabFRAME");
        Tap("FrameSelect2");
        Host.Step();

        Assert.Equal((4, 2), (PlayerProfile.AvatarImage, PlayerProfile.AvatarFrame));
        Assert.Equal(4, Prefs.GetInt("AvatarImage", -1));
        Assert.Same(AvatarArt.Avatars[4], Panel.PlayerAvatarImage!.Sprite);
        Assert.Same(AvatarArt.Frames[2], Panel.PlayerAvatarFrame!.Sprite);
        // Two calls in all: one for the avatar and one for the frame.
        Assert.Equal(2, Functions.CallsOf("updatePlayerProfileDataV2"));
    }

    [Fact]
    public void Card_choices_are_stored_apart_and_the_next_game_scene_deals_them()
    {
        OpenPanelSignedIn();
        Tap("ProfileTabCARDS");
        Tap("BackSelect3");
        // Choosing a back writes its own key and must leave the face key untouched.
        Assert.False(Prefs.HasKey("SkinId"));
        Tap("FaceSelect1");
        // With no table chosen yet, table 0 carries the mark.
        Assert.Equal((true, false), (TableMarked(0), TableMarked(1)));
        Tap("TableSelect1");
        Host.Step();

        Assert.Equal((1, 3, 1), (Prefs.GetInt("SkinId", -1), Prefs.GetInt("DeckSkinId", -1), Prefs.GetInt("BackgroundSkinId", -1)));
        // Every choice of the tab marks the one stored, the table too.
        Assert.Equal((false, true), (TableMarked(0), TableMarked(1)));
        // The stored ids take effect when the game scene is loaded. In the current set, index 0 is
        // the back, here number 3, and index 27 is a face from set 1.
        LoadRound();
        Host.Step();
        var set = Host.Get<CardSprites>().cards_currentSkin;
        Assert.Same(CardArt.Back(3), set[0]);
        Assert.Same(CardArt.Faces(1)[27], set[27]);
    }

    [Fact]
    public void A_face_skin_flashes_red_and_a_back_does_not()
    {
        OpenPanelSignedIn();
        Tap("ProfileTabCARDS");
        var face = Host.FindObject("FaceSelect2")!.GetComponent<CardsSelectButton>()!;
        var back = Host.FindObject("BackSelect2")!.GetComponent<CardsSelectButton>()!;

        // Both buttons are called directly and then get one frame, so their tints can be compared
        // at the same moment.
        face.SelectNewCard();
        back.SelectNewCard();
        Host.Step();

        Assert.Equal(new Color(255, 90, 90), face.Image1!.Tint);
        Assert.Equal(Color.White, back.Image1!.Tint);
        // The flash is short: 0.2 seconds later the face is back to white.
        Host.RunFor(0.2f);
        Assert.Equal(Color.White, face.Image1.Tint);
    }

    [Fact]
    public void The_statistics_tab_is_the_only_view_shown_and_its_rows_stack_from_142()
    {
        PlayerProfile.GamesPlayed = 9;
        OpenPanelSignedIn();
        Tap("ProfileTabSTATS");

        var views = new[]
        {
            Panel.MedalsScrollView, Panel.TrophiesScrollView, Panel.RibbonsScrollView, Panel.AvatarSelectScrollView,
            Panel.AvatarFrameSelectScrollView, Panel.CardsSelectScrollView, Panel.StatisticsScrollView,
        };
        // Single fails when no view or more than one is active, so this also proves that the other
        // six are hidden.
        Assert.Same(Panel.StatisticsScrollView, Assert.Single(views, v => v!.ActiveSelf));
        var row = Host.FindObject("Statistic3")!.GetComponent<ProfilePanelStatistics>()!;
        // Rows count from 0 and lie 25 apart: 142 - 3 * 25 = 67 for row 3.
        Assert.Equal(("Games Played", 67f), (row.CategoryName, row.Transform.LocalPosition.Y));
        Assert.Equal("9", row.ValueText!.Text);
        // Beside the record's own names, every row says in plain words what it counts.
        Assert.Equal("games started from the menu", row.PlainText!.Text);
        for (var i = 0; i < ProfilePanelStatistics.Categories.Count; i++)
            Assert.NotEqual("", Host.FindObject($"Statistic{i}")!.GetComponent<ProfilePanelStatistics>()!.PlainText!.Text);
    }

    /// <summary>
    /// Places count from 0, so MedalsWon[1] belongs to the 2nd place. Only that place has medals
    /// and is fully opaque at 255; a place without any is faint at 60.
    /// </summary>
    [Theory]
    [InlineData(0, "1st place", "none yet", 60)]
    [InlineData(1, "2nd place", "won 3x", 255)]
    [InlineData(2, "3rd place", "none yet", 60)]
    [InlineData(9, "10th place", "none yet", 60)]
    public void An_award_place_says_which_place_it_is_and_whether_it_was_won(int place, string caption, string count, int alpha)
    {
        PlayerProfile.MedalsWon[1] = 3;
        OpenPanelSignedIn();
        Tap("ProfileTabMEDALS");
        Host.Step();

        Assert.Equal((caption, count), (Text($"MedalsScrollViewPlace{place}"), Text($"MedalsScrollViewCount{place}")));
        Assert.Equal(alpha, Host.FindObject($"MedalsScrollViewGlyph{place}")!.GetComponent<SpriteRenderer>()!.Tint.A);
    }

    /// <summary>
    /// Reads the highlight object of a table button, which is active only for the marked table.
    /// </summary>
    private bool TableMarked(int table) => Host.FindObject($"TableSelect{table}")!.GetComponent<BackgroundSpriteSelectTest>()!.Highlight!.ActiveSelf;

    private string Text(string name) => Host.FindObject(name)!.GetComponent<TextLabel>()!.Text;

    [Fact]
    public void A_guest_avatar_display_follows_what_another_picker_stored()
    {
        OpenMenu();
        var display = Host.FindObject("GuestAvatar")!.GetComponent<SelectPlayerAvatar>()!;
        // A second picker outside the menu's own objects. It shares the display's sprites, so id 2
        // means the same picture for both.
        var picker = new GameObject("OtherPicker").AddComponent<SelectPlayerAvatar>();
        picker.AvatarId = 2;
        picker.Avatar_sprites = display.Avatar_sprites;
        // The picker needs a tap area and a place of its own for the tap below to reach it.
        picker.GameObject.AddComponent<TapArea>().Size = new System.Numerics.Vector2(1, 1);
        picker.Transform.LocalPosition = new System.Numerics.Vector3(0, -12, 0);
        Host.Step();

        Host.Tap(picker.GameObject);
        // Gives the display a frame to notice the id the other picker stored; the two have no
        // direct link here apart from the sprites.
        Host.Step();

        Assert.Equal(2, Prefs.GetInt(SelectPlayerAvatar.Key, -1));
        Assert.Same(display.Avatar_sprites[2], display.SelectedAvatar!.Sprite);
    }
}

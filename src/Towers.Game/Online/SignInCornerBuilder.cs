using System.Numerics;
using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Art;
using Towers.Game.Menus;
using Towers.Game.Progress;
using static Towers.Game.Scenes.MenuKit;
using static Towers.Game.Scenes.SceneKit;

namespace Towers.Game.Online;

/// <summary>
/// Builds the main menu's sign-in corner: the guest plate that opens the login panel, the login
/// panel with its e-mail and password fields, the configure-profile panel of a new player and the
/// profile plate of a signed-in one, which opens the profile panel. <see cref="LoginProfileControl"/> shows one of the four at a time.
/// </summary>
public static class SignInCornerBuilder
{
    public const string CreateAccountCaption = "CREATE ACCOUNT";
    public const string SignInCaption = "SIGN IN";

    private const int PanelOrder = 340;
    private const float PlateWidth = 11f, PlateHeight = 3.2f, PortraitSize = 2.5f;
    private static readonly Color FieldInk = new(52, 34, 18);

    /// <summary>Creates the corner's objects (and the run's account keeper if there is none yet).</summary>
    public static LoginProfileControl Build()
    {
        BackendKeeper.Ensure();
        var corner = new GameObject("SignInCorner").AddComponent<LoginProfileControl>();
        // The achievement table converts a fetch on the frame after it; the corner is always live in the menu.
        corner.GameObject.AddComponent<AchievementsData>();
        corner.GameObject.AddComponent<BackendGetAchievements>();
        corner.GameObject.AddComponent<BackendUpdateAchievements>();
        var loginPanel = LoginPanelObject();
        corner.LoginPanel = loginPanel;
        corner.LoginButton = GuestPlate(loginPanel);
        corner.ConfigureProfilePanel = ConfigureProfilePanelObject();
        corner.ProfileIcon = ProfilePlate();
        return corner;
    }

    private static GameObject GuestPlate(GameObject loginPanel)
    {
        var plate = Picture("LoginButton", InterfaceArt.Plate(PlateWidth, PlateHeight), 0, 0, 10);
        plate.AddComponent<TapArea>().Size = new Vector2(PlateWidth, PlateHeight);
        plate.AddComponent<Controls.FocusStop>();
        plate.AddComponent<LoginButton>().LoginPanel = loginPanel;
        var guest = Portrait("GuestAvatar", Avatars()[0], -3.9f, 0, 11, plate.Transform);
        // A guest keeps a device-only avatar under "AvatarId"; the picture follows it.
        var guestAvatar = guest.AddComponent<SelectPlayerAvatar>();
        guestAvatar.SelectedAvatar = guest.GetComponent<SpriteRenderer>();
        guestAvatar.Avatar_sprites = [.. Avatars().Take(3)];
        guestAvatar.isPlayerAvatar = true;
        // While a saved player's session waits for the server, the plate shows them by name, marked offline.
        Offline(Label("GuestName", "Guest", -2.2f, 0.45f, 0.95f, Cream, 11, plate.Transform, align: TextAlign.Left, maxWidth: 7.4f),
            OfflineStatus.SavedPlayerName);
        Offline(Label("GuestNote", "Click to sign in or\ncreate an account", -2.2f, -0.75f, 0.6f, Gold, 11, plate.Transform, align: TextAlign.Left, maxWidth: 7.4f),
            OfflineStatus.SavedPlayerNote);
        Corner(plate, 0, 6.3f, 2.2f);
        plate.SetActive(false);
        return plate;
    }

    private static GameObject ProfilePlate()
    {
        var plate = Picture("ProfileIcon", InterfaceArt.Plate(PlateWidth, PlateHeight), 0, 0, 10);
        plate.AddComponent<TapArea>().Size = new Vector2(PlateWidth, PlateHeight);
        plate.AddComponent<Controls.FocusStop>();
        var icon = plate.AddComponent<ProfileIcon>();
        icon.BuildProfilePanel = ProfilePanelBuilder.Build;
        icon.Avatar = Portrait("ProfileAvatar", Avatars()[0], -3.9f, 0, 11, plate.Transform).GetComponent<SpriteRenderer>();
        var frames = DefaultSkinControl.instance?.AvatarFrameSprites is { Length: > 0 } f ? f : AvatarArt.Frames;
        icon.AvatarFrame = Portrait("ProfileFrame", frames[0], -3.9f, 0, 12, plate.Transform, PortraitSize * AvatarArt.FrameSize / AvatarArt.AvatarSize)
            .GetComponent<SpriteRenderer>();
        // Ends short of the sign-out button (its left rim is at 3.25) so a long name never runs under it.
        icon.DisplayName = Label("ProfileName", "", -2.2f, 0.45f, 0.95f, Cream, 11, plate.Transform, align: TextAlign.Left, maxWidth: 5.1f);
        Glyph("ProfileGemsIcon", Icon.Trophy, 0.8f, -1.8f, -0.6f, 11, plate.Transform);
        icon.Gems = Label("ProfileGems", "0", -1.2f, -0.6f, 0.7f, Gold, 11, plate.Transform, align: TextAlign.Left, maxWidth: 3f);
        // Under the plate, where it has room to be read (squeezed beside the gems it shrank to a few pixels).
        Offline(Label("ProfileHint", "Click for your profile", -1.2f, -PlateHeight / 2 - 0.5f, 0.6f, Dim, 11, plate.Transform, maxWidth: PlateWidth - 2f, shadow: true),
            OfflineStatus.PlateNote);
        // A small "new" badge until the player has opened the profile once.
        var marker = Picture("ProfileNewMarker", InterfaceArt.IconButton(Icon.Info, 1.1f), -5.0f, 1.2f, 13, plate.Transform);
        marker.AddComponent<ProfileIndicatorFirstClick>();
        var signOut = Button("SignOutButton", InterfaceArt.IconButton(Icon.SignOut, 1.9f), 4.2f, 0, 12, plate.Transform);
        signOut.AddComponent<SignInCornerTap>().Tapped = () => BackendLogin.instance?.BackendSignOut();
        Corner(plate, 0, 6.3f, 2.2f);
        plate.SetActive(false);
        return plate;
    }

    private static GameObject LoginPanelObject()
    {
        var panel = Panel("LoginPanel", "ACCOUNT", 30f, 20f, PanelOrder);
        var board = panel.Board;
        var order = PanelOrder + 10;
        var login = panel.Root.AddComponent<LoginPanel>();
        Text("LoginIntro", "Sign in to keep your gems, scores and avatar on every computer.", 0, 5.7f, 0.85f, order, board, Overlay, maxWidth: 26f);
        login.Email = Field("EmailField", "E-MAIL", "you@example.com", 3.2f, order, board, masked: false);
        login.Password = Field("PasswordField", "PASSWORD", "at least 8 characters", 0.2f, order, board, masked: true);

        var log = Text("LoginLogText", "", 0, -2.05f, 0.8f, order, board, Overlay, colour: Gold, maxWidth: 26f);
        var logText = log.GameObject.AddComponent<PlayerLoginLogText>();
        logText.LogText = log;
        logText.AdviceText = Text("LoginAdviceText", "", 0, -3.3f, 0.72f, order, board, Overlay, colour: Cream, maxWidth: 27f);
        Offline(Text("LoginOfflineText", "", 0, -3.35f, 0.6f, order, board, Overlay, colour: Cream, maxWidth: 27f), OfflineStatus.PanelReason);
        Offline(Text("LoginWaitingText", "", 0, -4.15f, 0.6f, order, board, Overlay, colour: Cream, maxWidth: 27f), OfflineStatus.PanelWaiting);

        // Bound by what they do: LogInExistingUser registers a new account, SignUpNewUser signs in.
        var create = LabelledButton("CreateAccountButton", ButtonStyle.Orange, 12f, 2.8f, Icon.Check, CreateAccountCaption, -6.8f, -6.2f, order + 1, board, Overlay);
        create.AddComponent<SignInCornerTap>().Tapped = login.LogInExistingUser;
        var signIn = LabelledButton("SignInButton", ButtonStyle.Green, 12f, 2.8f, Icon.Play, SignInCaption, 6.8f, -6.2f, order + 1, board, Overlay);
        signIn.AddComponent<SignInCornerTap>().Tapped = login.SignUpNewUser;
        // Enter in the e-mail goes on to the password; Enter there signs in, as the green button does.
        login.Email.GameObject.AddComponent<Controls.FocusFirst>();
        login.Email.EnterMovesTo = login.Password;
        login.Password.Submitted += _ => signIn.SendTap();

        panel.CloseButton.AddComponent<SignInCornerTap>().Tapped = login.ClosePanel;
        panel.Root.GetComponent<EscapeClosesPanel>()!.Close = login.ClosePanel;
        return panel.Root;
    }

    private static GameObject ConfigureProfilePanelObject()
    {
        var panel = Panel("ConfigureProfilePanel", "YOUR PROFILE", 34f, 22f, PanelOrder);
        var board = panel.Board;
        var order = PanelOrder + 10;
        var configure = panel.Root.AddComponent<CompleteProfileConfiguration>();
        // A new player must pick a name before playing on; the panel has no way out but DONE.
        panel.CloseButton.SetActive(false);
        panel.Root.GetComponent<EscapeClosesPanel>()!.Close = static () => { };

        Text("ConfigureIntro", "Welcome! Choose the name other players will see.", 0, 6.6f, 0.85f, order, board, Overlay, maxWidth: 30f);
        configure.DisplayName = Field("DisplayNameField", "NAME", "1 to 24 characters", 4.0f, order, board, masked: false, maxLength: 24);
        configure.Region = Field("RegionField", "REGION", "where you play from (optional)", 1.0f, order, board, masked: false, maxLength: 32);

        Text("AvatarCaption", "AVATAR", -13.2f, -1.9f, 0.8f, order, board, Overlay, TextAlign.Left, Gold);
        var avatars = Avatars();
        var shown = Math.Min(avatars.Length, 8);
        for (var i = 0; i < shown; i++)
        {
            var x = (i - (shown - 1) / 2f) * 3.5f;
            var ring = Portrait($"AvatarChoiceRing{i}", AvatarArt.Frames[Math.Min(2, AvatarArt.Frames.Length - 1)], x, -4.1f, order, board, 3.3f, Overlay);
            var portrait = Portrait($"AvatarChoice{i}", avatars[i], x, -4.1f, order + 1, board, 2.7f, Overlay);
            portrait.AddComponent<TapArea>().Size = new Vector2(avatars[i].WorldWidth, avatars[i].WorldHeight);
            portrait.AddComponent<Controls.FocusStop>();
            var choice = portrait.AddComponent<AvatarChoice>();
            choice.avatarNumber = i;
            choice.Highlight = ring;
        }

        var done = LabelledButton("ConfigureDoneButton", ButtonStyle.Green, 11f, 2.8f, Icon.Check, "DONE", 0, -7.7f, order + 1, board, Overlay);
        done.AddComponent<SignInCornerTap>().Tapped = configure.CompleteProfileDataConfiguration;
        configure.DisplayName.GameObject.AddComponent<Controls.FocusFirst>();
        configure.DisplayName.EnterMovesTo = configure.Region;
        configure.Region.Submitted += _ => done.SendTap();
        return panel.Root;
    }

    /// <summary>The label says what <paramref name="offline"/> gives while the server is away, and its own text otherwise.</summary>
    private static void Offline(TextLabel label, Func<string?> offline)
    {
        var note = label.GameObject.AddComponent<OfflineNote>();
        note.Label = label;
        note.Online = label.Text;
        note.Offline = offline;
    }

    /// <summary>A caption at the left and a one-line text field that takes typing once clicked.</summary>
    private static TextInput Field(string name, string caption, string placeholder, float y, int order, Transform board, bool masked, int maxLength = 64)
    {
        const float width = 18f, height = 2.2f;
        Text(name + "Caption", caption, -13.2f, y, 0.8f, order, board, Overlay, TextAlign.Left, Gold);
        var input = TextField(name, 3f, y, width, height, order, board, Overlay, placeholder, FieldInk, maxLength, masked);
        return input;
    }

    private static GameObject Portrait(string name, Sprite sprite, float x, float y, int order, Transform parent, float size = PortraitSize,
        RenderLayer layer = RenderLayer.World)
    {
        var portrait = Picture(name, sprite, x, y, order, parent, layer);
        var scale = size / sprite.WorldHeight;
        portrait.Transform.LocalScale = new Vector3(scale, scale, 1);
        return portrait;
    }

    private static Sprite[] Avatars() =>
        DefaultSkinControl.instance?.AvatarSprites is { Length: > 0 } catalogue ? catalogue : AvatarArt.Avatars;
}

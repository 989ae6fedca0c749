/*
 * Puts together the splash scene and wires its parts to the components that run it. Build lays out
 * the title, the card fan and the loading line, hands that line to SplashScreen, and then calls
 * BuildConsent to put the consent panel above it all. GDPRControl receives the panel's root, while
 * each working consent button carries a GDPRButtons with the id of its action. The public button
 * positions are scene coordinates, which ConsentButton converts to the board's own.
 */
using System.Numerics;
using Towers.Engine;
using Towers.Game.Art;
using Towers.Game.Layout;
using Towers.Game.Menus;
using static Towers.Game.Scenes.MenuKit;
using static Towers.Game.Scenes.SceneKit;

namespace Towers.Game.Scenes;

/// <summary>
/// The first screen: the title over a burst of light, a pulsing "loading" line, and on the first
/// start the privacy consent, which keeps the game here until the player accepts it.
/// </summary>
public static class SplashSceneBuilder
{
    /// <summary>
    /// Base of the consent's sorting orders: the shade takes 200, the board 201 and the buttons
    /// 205, well above the 5 and 6 of the logo and the loading line.
    /// </summary>
    public const int ConsentOrder = 200;
    public static readonly Vector2 AcceptButton = new(0, -5.4f);
    public static readonly Vector2 PolicyButton = new(-11f, -5.4f);
    public static readonly Vector2 ExitButton = new(11f, -5.4f);

    public static void Build(Scene scene)
    {
        Keepers.Ensure();
        scene.Ahead.ShownOnce = true;
        SceneCamera();
        Backdrop(InterfaceArt.MenuBackground);
        Picture("Rays", InterfaceArt.SplashRays, 0, 3.2f, -50).Transform.LocalScale = new Vector3(1.1f, 1.1f, 1);
        var logo = Picture("Logo", InterfaceArt.Logo, 0, 3.8f, 5);
        logo.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1);
        Label("Tagline", "A SOLITAIRE OF THREE TOWERS", 0, -2.6f, 1.0f, Gold, 6, shadow: true);
        CardFan();

        var loading = Label("LoadingText", "LOADING", 0, 0, 0.9f, Cream, 6, shadow: true).GameObject;
        loading.Transform.Position = new Vector3(0, -4.6f, 0);
        // A child of the loading text, so it stands 1.1 below it, at y -5.7, and follows when the
        // text is moved or hidden.
        var dots = Picture("LoadingBar", InterfaceArt.Button(ButtonStyle.Orange, 7f, 0.5f), 0, -1.1f, 6, loading.Transform);
        dots.AddComponent<AnimateLoadingBar>();
        // The 4.6 repeats the text's distance below the centre set above, so the two change
        // together; the offset comes to about 0.307.
        loading.AddComponent<RepositionCentralButton>().y_offset = 4.6f / 15f;

        new GameObject("Splash").AddComponent<SplashScreen>().LoadingIndicator = loading;
        BuildConsent();
    }

    /// <summary>Five cards fanned behind the title: the three towers' suits and the wrap of King to Ace.</summary>
    private static void CardFan()
    {
        var fan = Object("CardFan", 0, -13.5f);
        int[] cards = [13, 1, 100, 40, 27];
        for (var i = 0; i < cards.Length; i++)
        {
            // The cards stand on an arc of radius 6.5, 14 degrees apart. Card 0 turns 28 degrees
            // and lands at about (-3.05, 3.54) in the fan, card 2 is upright at (0, 4.3), and card
            // 4 mirrors card 0. The rising order lays each card over its left neighbour.
            var angle = (i - 2) * -14f;
            var rad = angle * MathF.PI / 180f;
            CardPicture($"FanCard{i}", cards[i], -MathF.Sin(rad) * 6.5f, MathF.Cos(rad) * 6.5f - 2.2f, 1f, -10 + i, fan.Transform, angle);
        }
        Side(fan, RepositionGameSceneElements.Bottom, 1.5f);
    }

    private static void BuildConsent()
    {
        var root = new GameObject("GDPR_Panel");
        Shade("ConsentShade", ConsentOrder, root.Transform);
        var board = Picture("ConsentBoard", InterfaceArt.Panel(37f, 19f), 0, -0.8f, ConsentOrder + 1, root.Transform, Overlay).Transform;
        var ribbon = Picture("ConsentRibbon", InterfaceArt.PanelHeader(22f, 3.4f), 0, 9.3f, ConsentOrder + 2, board, Overlay);
        Label("ConsentTitle", "YOUR PRIVACY", 0, 0.15f, 1.35f, Cream, ConsentOrder + 3, ribbon.Transform, Overlay, shadow: true);
        Glyph("ConsentIcon", Icon.Lock, 2.6f, 0, 5.3f, ConsentOrder + 3, board, Overlay);
        Text("ConsentText",
            "Towers keeps your settings, statistics and top scores on this computer.\n" +
            "When you sign in, your profile and scores are sent to our game server.\n" +
            (BrowserLink.IsPlaceholder(GameLinks.Current.PrivacyPolicy) ? "Accept to start playing." : "Please read our privacy policy, then accept to start playing."),
            0, 1.4f, 0.95f, ConsentOrder + 3, board, Overlay, maxWidth: 31f);
        ConsentButton("AcceptButton", ButtonStyle.Green, Icon.Check, "ACCEPT", AcceptButton, GDPRButtons.Accept, board).AddComponent<Controls.FocusFirst>();
        ConsentButton("PrivacyPolicyButton", ButtonStyle.Blue, Icon.Info, "PRIVACY POLICY", PolicyButton, GDPRButtons.PrivacyPolicy, board);
        ConsentButton("ExitButton", ButtonStyle.Red, Icon.Quit, "EXIT", ExitButton, GDPRButtons.Exit, board);
        var note = Label("LinkNote", "", 0, -8.2f, 0.7f, new Engine.Drawing.Color(255, 170, 150), ConsentOrder + 6, board, Overlay, maxWidth: 33f, shadow: true);
        note.GameObject.AddComponent<LinkNote>().Text = note;
        // The consent cannot be waved away with Esc: without it the game does not start.
        var consent = new GameObject("GDPRControl").AddComponent<GDPRControl>();
        // The panel is built every time and left active here; the control, standing outside it,
        // keeps running if the panel is switched off.
        consent.GDPR_Panel = root;
    }

    /// <summary>Positions are relative to the consent board, which sits 0.8 below the centre.</summary>
    private static GameObject ConsentButton(string name, ButtonStyle style, Icon icon, string caption, Vector2 at, string id, Transform board)
    {
        // Adding 0.8 cancels the board's own offset: the accept button's -5.4 becomes -4.6 on the
        // board and lands at -5.4 in the scene. If the board moves in BuildConsent, this number
        // must follow.
        var button = LabelledButton(name, style, 10f, 2.9f, icon, caption, at.X, at.Y + 0.8f, ConsentOrder + 5, board, Overlay);
        // With a placeholder address the button gets a reason instead of an action. BuildConsent
        // makes the same test for its text, so the player is not asked to read a policy that
        // cannot be opened.
        if (id == GDPRButtons.PrivacyPolicy && BrowserLink.IsPlaceholder(GameLinks.Current.PrivacyPolicy))
            Unavailable(button, "This build has no privacy policy address.", -2.3f, ConsentOrder + 8, Overlay);
        else
            button.AddComponent<GDPRButtons>().ButtonId = id;
        return button;
    }
}

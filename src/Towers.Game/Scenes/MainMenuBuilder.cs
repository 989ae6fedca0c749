using System.Numerics;
using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Art;
using Towers.Game.Layout;
using Towers.Game.Menus;
using Towers.Game.Online;
using Towers.Game.Platform;
using Towers.Game.Progress;
using Towers.Game.Promotion;
using static Towers.Game.Scenes.MenuKit;
using static Towers.Game.Scenes.SceneKit;

namespace Towers.Game.Scenes;

/// <summary>
/// "MainMenu": the title, the play and versus buttons, a row of round buttons for statistics, top
/// scores, settings and the rules, the exit in the top right corner and the player's corner at the
/// top left. Panels for the settings, the rules and the one-time notifications question wait hidden
/// above it; the versus and sudden-death lobbies are built once the menu has stood half a second
/// (<see cref="PanelsAhead"/>), the profile panel when a signed-in player's plate first shows.
/// </summary>
public static class MainMenuBuilder
{
    public static readonly Vector2 PlayButtonPosition = new(0, 0.6f);
    public static readonly Vector2 SettingsButtonPosition = new(4.5f, -9.6f);
    public const float BottomRowInset = 5.4f;

    /// <summary>Where the notifications question's "no" button lies on a 16:9 screen (its board sits 0.6 below the centre).</summary>
    public static readonly Vector2 NotificationsNoPosition = new(-6f, -5.6f);

    public static void Build(Scene scene)
    {
        Keepers.Ensure();
        SceneCamera();
        Backdrop(InterfaceArt.MenuBackground);
        SoundObjects();
        new GameObject("Statistics").AddComponent<StatisticsControlScript>();
        new GameObject("PlayerProfile").AddComponent<PlayerProfile>();
        new GameObject("MainMenu").AddComponent<MainMenu>();

        Picture("Rays", InterfaceArt.Rays(0.9f * InterfaceArt.RaysSize, 0.6f * InterfaceArt.RaysSize), 0, 8f, -50);
        Picture("Logo", InterfaceArt.Logo, 0, 8.2f, 5);
        Label("Tagline", "Clear the three towers before the clock runs out", 0, 4.1f, 0.95f, Dim, 5, shadow: true);

        var play = LabelledButton("PlayButton", ButtonStyle.Green, 15f, 4f, Icon.Play, "PLAY", PlayButtonPosition.X, PlayButtonPosition.Y, 10, captionSize: 1.9f);
        play.AddComponent<PlayButton>();
        play.AddComponent<Controls.FocusFirst>();
        // The two duels share the row under the play button.
        var versus = LabelledButton("VersusButton", ButtonStyle.Purple, 9.4f, 3f, null, "VERSUS", -4.9f, -3.4f, 10, captionSize: 1.15f);
        var suddenDeath = LabelledButton("SuddenDeathButton", ButtonStyle.Red, 9.4f, 3f, null, "SUDDEN DEATH", 4.9f, -3.4f, 10, captionSize: 1.15f);

        DealPanelsBuilder.Build();
        var settings = SettingsPanelBuilder.BuildForMenu();
        var howToPlay = HowToPlayPanel();

        BottomRow(settings, howToPlay);
        SignInCornerBuilder.Build();
        var exit = Button("ExitButton", InterfaceArt.IconButton(Icon.Quit, 2.6f), 0, 0, 10);
        exit.AddComponent<ExitGame>();
        Corner(exit, 1, 2.0f, 2.0f);
        // The build's number, for a player telling us about a problem or checking an update.
        Corner(Label("VersionLabel", "v" + GameVersion.Current, 0, 0, 0.7f, Dim, 5, align: TextAlign.Right).GameObject, 3, 0.7f, 0.7f);
        NotificationsQuestion();
        PromotionScreenBuilder.Build();
        // After the promotion screen: the lobby waits for it before its countdown.
        var versusLobby = VersusLobbyBuilder.Build(versus);
        var suddenDeathLobby = SuddenDeathLobbyBuilder.Build(suddenDeath);
        // The lobbies (some 400 objects) are built once the menu has stood half a second: the menu's last
        // objects, as they were when built with it.
        var ahead = new GameObject("PanelsAhead").AddComponent<PanelsAhead>();
        ahead.Builds.Enqueue(versusLobby.EnsureLobby);
        ahead.Builds.Enqueue(suddenDeathLobby.EnsureLobby);
    }

    private static void BottomRow(GameObject settings, GameObject howToPlay)
    {
        var row = Object("BottomRow", 0, -9.6f);
        Side(row, RepositionGameSceneElements.Bottom, BottomRowInset);
        var stats = RoundButton("StatisticsButton", Icon.Stats, 3.4f, "STATISTICS", -13.5f, 0, 10, row.Transform);
        stats.AddComponent<OpenStatisticsScene>();
        var scores = RoundButton("HighscoresButton", Icon.Trophy, 3.4f, "TOP SCORES", -4.5f, 0, 10, row.Transform);
        scores.AddComponent<OpenHighscoreScene>();
        var settingsButton = RoundButton("SettingsButton", Icon.Settings, 3.4f, "SETTINGS", SettingsButtonPosition.X, 0, 10, row.Transform);
        settingsButton.AddComponent<OpenSettingsScene>().SettingsPanel = settings;
        var rules = RoundButton("HowToPlayButton", Icon.Info, 3.4f, "HOW TO PLAY", 13.5f, 0, 10, row.Transform);
        var open = rules.AddComponent<OpenOrCloseHowToPlay>();
        open.HowToPlay_Panel = howToPlay;
        open.open = true;
    }

    private static GameObject HowToPlayPanel()
    {
        var panel = Panel("HowToPlay_Panel", "HOW TO PLAY", 40f, 23f, 320);
        var close = panel.CloseButton.AddComponent<OpenOrCloseHowToPlay>();
        close.HowToPlay_Panel = panel.Root;
        var board = panel.Board;
        string[] rules =
        [
            "Click an open card that is one rank above or below a slot card. King and Ace fit each other.",
            "Slot 1 comes first. After three plays in a row slot 2 opens with a card of its own.",
            "Plays in a row build a combo that multiplies their points; the slot card's suit adds a bonus.",
            "Combos of 10 and 20 earn a joker: lay it on slot 1 and any card fits it.",
            "Stuck? Draw from the stock (the combo ends), or undo the last move for coins.",
            "Clear all three towers before the clock runs out. Ten rounds make a game.",
            "Keyboard: arrows choose a card, Enter plays it, S draws, J lays a joker, U undoes, Esc pauses.",
        ];
        for (var i = 0; i < rules.Length; i++)
        {
            var y = 6.9f - i * 2.3f;
            Picture($"RuleBullet{i}", InterfaceArt.CheckMark, -17.3f, y, 330, board, Overlay).Transform.LocalScale = new Vector3(1.3f, 1.3f, 1);
            // One size for every line, small enough that the longest fits without shrinking.
            Text($"Rule{i}", rules[i], -16.2f, y, 0.8f, 330, board, Overlay, TextAlign.Left, maxWidth: 33f);
        }
        Text("RulesFooter", "The full tutorial opens the first time you play.", 0, -9.0f, 0.8f, 330, board, Overlay, colour: Gold);
        return panel.Root;
    }

    private static void NotificationsQuestion()
    {
        var panel = Panel("NotificationsPanel", "STAY IN TOUCH?", 30f, 17f, 360);
        var board = panel.Board;
        Glyph("BellIcon", Icon.Info, 3f, 0, 3.8f, 370, board, Overlay);
        Text("NotificationsText", "May we let you know when tournaments open\nand when a friend challenges you?", 0, -0.2f, 1.0f, 370, board, Overlay, maxWidth: 27f);
        var yes = LabelledButton("NotificationsYes", ButtonStyle.Green, 10f, 2.8f, Icon.Check, "YES", 6f, -5f, 371, board, Overlay);
        var no = LabelledButton("NotificationsNo", ButtonStyle.Grey, 10f, 2.8f, Icon.Close, "NO, THANKS", NotificationsNoPosition.X, NotificationsNoPosition.Y + 0.6f, 371, board, Overlay);
        foreach (var (button, answer) in new[] { (yes, "yes"), (no, "no"), (panel.CloseButton, "") })
        {
            var question = button.AddComponent<NotificationsInfoPanel>();
            question.NotificationsPanel = panel.Root;
            question.notifications = answer;
        }
        // It is asked once: shown here, and hidden again by its buttons when it was answered before.
        panel.Root.SetActive(true);
    }

    /// <summary>The screen shown at a game's start for the remotely set time; a framed card of our own art.</summary>
}

/*
 * Lays out the statistics screen as two panels side by side and hands their labels to the
 * components that own the numbers. Build sets the stage, makes one plate for each entry of its
 * rows table and passes the value labels to StatisticsDisplayScript. SidePanel then gives three
 * lines to StatisticsPanel and adds the reset button. No counter is read here: the labels start as
 * "0" or empty. BackButton needs nothing from Build and can be called by itself.
 */
using System.Numerics;
using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Art;
using Towers.Game.Layout;
using Towers.Game.Menus;
using Towers.Game.Progress;
using static Towers.Game.Scenes.MenuKit;
using static Towers.Game.Scenes.SceneKit;

namespace Towers.Game.Scenes;

/// <summary>"Statistics": the seven counters of play on this computer in a framed board, the reset button and the three-line panel.</summary>
public static class StatisticsSceneBuilder
{
    /// <summary>
    /// In scene coordinates, although the button is a child of the side panel; SidePanel converts
    /// it.
    /// </summary>
    public static readonly Vector2 ResetButtonPosition = new(17.4f, -6.6f);

    private const int Order = 10;

    public static void Build(Scene scene)
    {
        Keepers.Ensure();
        SceneCamera();
        Backdrop(TableArt.Background(1));
        SoundObjects();
        new GameObject("Statistics").AddComponent<StatisticsControlScript>();
        ScreenTitle("STATISTICS");
        BackButton();

        var board = Picture("StatisticsBoard", InterfaceArt.Panel(30f, 19.4f), -6.4f, -0.6f, Order).Transform;
        (string Name, string Caption, Icon Icon)[] rows =
        [
            ("GamesPlayed", "Games started", Icon.Play),
            ("GamesCompleted", "Games completed", Icon.Check),
            ("RoundsPlayed", "Rounds played", Icon.Undo),
            ("RoundsCompleted", "Rounds cleared", Icon.Trophy),
            ("HighestCombo", "Highest combo", Icon.Versus),
            ("BestRoundScore", "Best round score", Icon.Stats),
            ("FastestRoundComplete", "Fastest cleared round", Icon.Freeze),
        ];
        // Filled in the order of rows and read back by fixed index below. Reordering the rows
        // without those assignments would put a counter under the wrong caption, and the compiler
        // would not notice.
        var labels = new TextLabel[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            // Plates 2.1 high at steps of 2.35 leave gaps of 0.25. The seventh row sits at -7.1
            // and ends at -8.15, inside the board's lower edge at -9.7; an eighth would end at
            // -10.5, beyond it.
            var y = 7.0f - i * 2.35f;
            var plate = Picture($"{rows[i].Name}Row", InterfaceArt.Plate(26f, 2.1f), 0, y, Order + 1, board);
            Picture($"{rows[i].Name}Icon", InterfaceArt.IconButton(rows[i].Icon, 1.7f), -11.6f, 0, Order + 2, plate.Transform);
            Label($"{rows[i].Name}Caption", rows[i].Caption, -10.2f, 0, 0.9f, Cream, Order + 2, plate.Transform, align: TextAlign.Left);
            labels[i] = Label($"{rows[i].Name}_text", "0", 11.8f, 0, 1.05f, Gold, Order + 2, plate.Transform, align: TextAlign.Right);
        }
        var display = new GameObject("StatisticsDisplay").AddComponent<StatisticsDisplayScript>();
        display.GamesPlayed_text = labels[0];
        display.GamesCompleted_text = labels[1];
        display.RoundsPlayed_text = labels[2];
        display.RoundsCompleted_text = labels[3];
        display.HighestCombo_text = labels[4];
        display.BestRoundScore_text = labels[5];
        display.FastestRoundComplete_text = labels[6];

        SidePanel();
    }

    /// <summary>The three game-wide counters beside the board.</summary>
    private static void SidePanel()
    {
        // Starts at x 9.9, which leaves 1.3 between it and the board's right edge at 8.6.
        var plate = Picture("StatisticsPanel", InterfaceArt.Panel(15f, 19.4f), 17.4f, -0.6f, Order);
        Label("SidePanelTitle", "THIS SESSION", 0, 7.6f, 0.95f, Gold, Order + 1, plate.Transform, shadow: true);
        var panel = plate.AddComponent<StatisticsPanel>();
        panel.first = Label("StatsLine1", "", 0, 5.4f, 0.8f, Cream, Order + 1, plate.Transform, maxWidth: 13f);
        panel.second = Label("StatsLine2", "", 0, 3.6f, 0.8f, Cream, Order + 1, plate.Transform, maxWidth: 13f);
        panel.third = Label("StatsLine3", "", 0, 1.8f, 0.8f, Cream, Order + 1, plate.Transform, maxWidth: 13f);
        Picture("SidePanelIcon", InterfaceArt.IconButton(Icon.Stats, 2.2f), 0, -0.9f, Order + 1, plate.Transform);
        Label("ResetNote", "Start the counters\nfrom scratch:", 0, -3.6f, 0.72f, Dim, Order + 1, plate.Transform);
        // Taking off the panel's position (17.4, -0.6) gives (0, -6.0) on the plate. The panel's
        // numbers are repeated here, so moving it means changing them too.
        var reset = LabelledButton("ResetStatsButton", ButtonStyle.Red, 12.5f, 2.6f, Icon.Undo, "RESET",
            ResetButtonPosition.X - 17.4f, ResetButtonPosition.Y + 0.6f, Order + 2, plate.Transform);
        reset.AddComponent<ResetStatsButton>();
    }

    /// <summary>Back to the menu from the top-left corner (Esc does the same).</summary>
    public static void BackButton()
    {
        var back = RoundButton("BackButton", Icon.Back, 2.8f, "MENU", 0, 0, 30);
        back.AddComponent<OpenMainMenuScene>();
        // Corner is given the button's parent, not the button itself, so RoundButton must return a
        // button that has one.
        Corner(back.Transform.Parent!.GameObject, 0, 2.4f, 2.2f);
    }
}

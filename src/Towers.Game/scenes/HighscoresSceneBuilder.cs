/*
 * Lays out the high-score screen from code: shared objects and backdrop first, then the score
 * board on the left and the name panel on the right. Build creates one row per HighscoreControl
 * entry and hands the row labels to DisplayLocalScores, which is left to fill in their empty
 * texts. NamePanel adds the name field, the save button that refers to it, and the reset button.
 * Children are placed relative to their parent, so the table columns line up through shared x
 * values and the panel's controls are converted from scene positions.
 */
using System.Numerics;
using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Art;
using Towers.Game.Layout;
using Towers.Game.Progress;
using static Towers.Game.Scenes.MenuKit;
using static Towers.Game.Scenes.SceneKit;

namespace Towers.Game.Scenes;

/// <summary>"Highscores": the ten best games on this computer with their ranks, the name that new entries carry, and the reset button.</summary>
public static class HighscoresSceneBuilder
{
    /// <summary>
    /// These three are scene positions, while the controls are children of the panel at (17.2,
    /// -1.2). NamePanel therefore subtracts 17.2 from x and adds 1.2 to y: the name field at (17.2,
    /// 2.2) becomes (0, 3.4) on the panel. Moving the panel means changing those offsets too.
    /// </summary>
    public static readonly Vector2 NameFieldPosition = new(17.2f, 2.2f);
    public static readonly Vector2 SaveNamePosition = new(17.2f, -0.6f);
    public static readonly Vector2 ResetButtonPosition = new(17.2f, -7.4f);

    private const int Order = 10;
    private static readonly Color Faded = new(255, 246, 222, 120);

    public static void Build(Scene scene)
    {
        Keepers.Ensure();
        SceneCamera();
        Backdrop(TableArt.Background(1));
        SoundObjects();
        new GameObject("Highscores").AddComponent<HighscoreControl>();
        ScreenTitle("TOP SCORES");
        StatisticsSceneBuilder.BackButton();

        var board = Picture("HighscoreBoard", InterfaceArt.Panel(30f, 23f), -6.4f, -1.2f, Order);
        // Matches the size of the panel picture, so the whole board takes pointer input; change
        // both together.
        board.AddComponent<TapArea>().Size = new Vector2(30f, 23f);
        board.AddComponent<ScrollItemsScript>();
        Label("RankHeader", "RANK", -11.2f, 9.5f, 0.75f, Gold, Order + 2, board.Transform);
        Label("NameHeader", "NAME", -7.6f, 9.5f, 0.75f, Gold, Order + 2, board.Transform, align: TextAlign.Left);
        Label("ScoreHeader", "SCORE", 11.6f, 9.5f, 0.75f, Gold, Order + 2, board.Transform, align: TextAlign.Right);

        var table = new GameObject("LocalScores").AddComponent<DisplayLocalScores>();
        // The three arrays are parallel: index r in each belongs to row r, and the loop below
        // fills every element.
        table.Names = new GameObject[HighscoreControl.Length];
        table.Scores = new GameObject[HighscoreControl.Length];
        table.Ranks = new GameObject[HighscoreControl.Length];
        for (var r = 0; r < HighscoreControl.Length; r++)
        {
            // Rows are 1.85 apart and 1.65 high, which leaves a gap of 0.2. The first sits at 7.6
            // and a tenth at 7.6 - 9 * 1.85 = -9.05, still within the 23-high panel.
            var y = 7.6f - r * 1.85f;
            var row = Picture($"ScoreRow{r}", InterfaceArt.Plate(26f, 1.65f), 0, y, Order + 1, board.Transform);
            if (r < 3)
                Picture($"Medal{r}", InterfaceArt.CoinPopup(PopupKind.Tower), -11.2f, 0, Order + 2, row.Transform).Transform.LocalScale = new Vector3(0.95f, 0.95f, 1);
            // The first three ranks are written on a medal coin, hence the dark ink; the others
            // stand on the bare plate. Labels draw at Order + 3, above the medal at Order + 2 and
            // the plate at Order + 1.
            var rankColour = r < 3 ? Ink : Cream;
            table.Ranks[r] = Label($"Rank{r}", "", -11.2f, 0, 0.8f, rankColour, Order + 3, row.Transform).GameObject;
            table.Names[r] = Label($"Name{r}", "", -7.6f, 0, 0.8f, Cream, Order + 3, row.Transform, align: TextAlign.Left, maxWidth: 12f).GameObject;
            table.Scores[r] = Label($"Score{r}", "", 11.6f, 0, 0.85f, Gold, Order + 3, row.Transform, align: TextAlign.Right).GameObject;
        }
        NamePanel();
    }

    private static void NamePanel()
    {
        var plate = Picture("NamePanel", InterfaceArt.Panel(15f, 21f), 17.2f, -1.2f, Order);
        Label("NameTitle", "YOUR NAME", 0, 7.8f, 1.0f, Gold, Order + 1, plate.Transform, shadow: true);
        Label("NameNote", "New top scores carry\nthis name.", 0, 5.6f, 0.72f, Dim, Order + 1, plate.Transform);

        var input = TextField("NameInput", NameFieldPosition.X - 17.2f, NameFieldPosition.Y + 1.2f, 12.5f, 2.2f, Order + 1, plate.Transform,
            RenderLayer.World, DisplayNameControl.Placeholder, Ink, maxLength: 16);

        var save = LabelledButton("SaveNameButton", ButtonStyle.Green, 12.5f, 2.6f, Icon.Check, "SAVE NAME",
            SaveNamePosition.X - 17.2f, SaveNamePosition.Y + 1.2f, Order + 1, plate.Transform);
        // The control sits on the button but reads the separate text field, so it needs this
        // reference.
        save.AddComponent<DisplayNameControl>().NameInput = input;
        Label("EnterNote", "Click the field, type, then Enter or SAVE.", 0, -2.6f, 0.6f, Faded, Order + 1, plate.Transform, maxWidth: 13.5f);

        var reset = LabelledButton("ResetScoresButton", ButtonStyle.Red, 12.5f, 2.6f, Icon.Undo, "RESET LIST",
            ResetButtonPosition.X - 17.2f, ResetButtonPosition.Y + 1.2f, Order + 1, plate.Transform);
        reset.AddComponent<ResetLocalScoreButton>();
    }
}

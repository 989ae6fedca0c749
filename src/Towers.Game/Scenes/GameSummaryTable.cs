/*
 * Lays out the last round's summary on a board that already exists: a table of ten rounds with a
 * total on the right, the standing lines and the name row on the left. Build adds a
 * GameSummaryBoard to the board's object, stores the labels made here in its fields and returns
 * it; the result labels start empty and are meant to be written through those fields. Header, rows
 * and total place their texts through Cell with the same column offsets, which keeps them in line.
 * The name row and the celebration start switched off.
 */
using System.Numerics;
using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Art;
using Towers.Game.Progress;
using Towers.Game.Round;
using static Towers.Game.Scenes.SceneKit;

namespace Towers.Game.Scenes;

/// <summary>The right half of the last round's board: the ten rounds, and on the left under the scores the places and the name.</summary>
public static class GameSummaryTable
{
    private const RenderLayer Overlay = RenderLayer.Overlay;
    private const int Order = 103;
    /// <summary>
    /// In board units the table reaches from 7.7 - 8.6 = -0.9 to 16.3. The rows go down from 7.5 to
    /// -1.5 in steps of 1.0, and plates 0.86 high leave a gap of 0.14.
    /// </summary>
    private const float TableX = 7.7f, TableWidth = 17.2f, HeaderY = 8.6f, FirstRowY = 7.5f, RowStep = 1.0f, TextSize = 0.6f;
    /// <summary>
    /// Offsets from the table's left edge. RoundX is where a left-aligned text begins, ScoreX where
    /// a right-aligned one ends, and the other three are centres. A score therefore ends at -0.9 +
    /// 6.6 = 5.7 on the board.
    /// </summary>
    private const float RoundX = 0.5f, ScoreX = 6.6f, TowersX = 8.6f, ComboX = 11.7f, TimeX = 15.0f;
    private const float LeftX = -9.5f;
    /// <summary>
    /// Length of the four label arrays and number of rows. The play scene writes "/10" on its round
    /// plate as a text of its own, so a change has to be made there too.
    /// </summary>
    private const int Rounds = 10;
    private const float NameRowY = -3.9f, NameFieldX = -2.3f, SaveNameX = 4.6f, BoardY = -0.3f;

    /// <summary>Where the name field and its SAVE NAME button stand on the last round's board, in world units.</summary>
    public static Vector2 NameFieldPosition => new(LeftX + NameFieldX, NameRowY + BoardY);
    /// <summary>
    /// Adds the three offsets from world to row to button: x = -9.5 + 4.6 = -4.9 and y = -3.9 - 0.3
    /// = -4.2. It holds for a board standing at x = 0 and y = BoardY.
    /// </summary>
    public static Vector2 SaveNamePosition => new(LeftX + SaveNameX, NameRowY + BoardY);

    public static GameSummaryBoard Build(Transform board)
    {
        var summary = board.GameObject.AddComponent<GameSummaryBoard>();
        Header(board);
        summary.RoundScores = new TextLabel[Rounds];
        summary.RoundTowers = new TextLabel[Rounds];
        summary.RoundCombos = new TextLabel[Rounds];
        summary.RoundTimes = new TextLabel[Rounds];
        // Index i belongs to round i + 1, in the arrays as in the names and the first column.
        for (var i = 0; i < Rounds; i++)
        {
            var row = Picture($"SummaryRow{i + 1}", InterfaceArt.Plate(TableWidth, 0.86f), TableX, FirstRowY - i * RowStep, Order, board, Overlay).Transform;
            Cell(row, $"SummaryRound{i + 1}", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), RoundX, Gold, TextAlign.Left);
            summary.RoundScores[i] = Cell(row, $"SummaryScore{i + 1}", "", ScoreX, Cream, TextAlign.Right);
            summary.RoundTowers[i] = Cell(row, $"SummaryTowers{i + 1}", "", TowersX, Cream);
            summary.RoundCombos[i] = Cell(row, $"SummaryCombo{i + 1}", "", ComboX, Cream);
            summary.RoundTimes[i] = Cell(row, $"SummaryTime{i + 1}", "", TimeX, Cream);
        }
        // Ten steps down is where an eleventh row would stand, and 0.3 more sets the total apart:
        // 7.5 - 10 - 0.3 = -2.8. It is a bare object without a plate, placed on TableX so that
        // Cell's offsets fit.
        var total = Object("SummaryTotal", TableX, FirstRowY - Rounds * RowStep - 0.3f, board).Transform;
        Cell(total, "SummaryTotalCaption", "TOTAL", RoundX, Gold, TextAlign.Left);
        summary.TotalScore = Cell(total, "SummaryTotalScore", "", ScoreX, Gold, TextAlign.Right);
        summary.TotalTowers = Cell(total, "SummaryTotalTowers", "", TowersX, Gold);
        summary.TotalCombo = Cell(total, "SummaryTotalCombo", "", ComboX, Gold);

        summary.TopTenLine = Label("TopTenLine", "", LeftX, -0.3f, 0.72f, Gold, Order, board, Overlay, maxWidth: 13.5f, shadow: true);
        summary.WorldLine = Label("WorldLine", "", LeftX, -1.3f, TextSize, Cream, Order, board, Overlay, maxWidth: 13.5f);
        summary.NameRow = NameRow(board);
        summary.Celebration = Celebration(board);
        return summary;
    }

    private static void Header(Transform board)
    {
        var header = Object("SummaryHeader", TableX, HeaderY, board).Transform;
        Cell(header, "SummaryRoundHeader", "ROUND", RoundX, Gold, TextAlign.Left);
        Cell(header, "SummaryScoreHeader", "SCORE", ScoreX, Gold, TextAlign.Right);
        Cell(header, "SummaryTowersHeader", "TOWERS", TowersX, Gold);
        Cell(header, "SummaryComboHeader", "COMBO", ComboX, Gold);
        Cell(header, "SummaryTimeHeader", "TIME LEFT", TimeX, Gold);
    }

    /// <summary>A cell of a row; columns are placed from the table's left edge.</summary>
    private static TextLabel Cell(Transform row, string name, string text, float x, Color colour, TextAlign align = TextAlign.Center) =>
        Label(name, text, x - TableWidth / 2, 0, TextSize, colour, Order + 1, row, Overlay, align);

    /// <summary>The name for the new top-ten entry, asked once: the last name used stands in the field.</summary>
    private static GameObject NameRow(Transform board)
    {
        var row = Object("TopTenNameRow", LeftX, NameRowY, board);
        Label("TopTenNameCaption", "Name for your top-ten entry:", 0, 1.25f, TextSize, Cream, Order, row.Transform, Overlay, maxWidth: 13.5f);
        // The field spans -6.7 to 2.1 around the row's x and the button 2.3 to 6.9, so 0.2 is left
        // between them. The limit of 16 characters is the same as in the highscores scene.
        var input = TextField("TopTenNameInput", NameFieldX, 0, 8.8f, 1.8f, Order, row.Transform, Overlay, DisplayNameControl.Placeholder, Ink, maxLength: 16);
        var save = Button("TopTenSaveName", InterfaceArt.Button(ButtonStyle.Green, 4.6f, 1.8f), SaveNameX, 0, Order, row.Transform, "SAVE NAME", 0.6f, Overlay);
        var control = save.AddComponent<DisplayNameControl>();
        control.NameInput = input;
        control.Confirmation = Label("TopTenNameSaved", "", 0, -1.4f, 0.58f, new Color(170, 240, 150), Order, row.Transform, Overlay, maxWidth: 13.5f, shadow: true);
        // Switched off after its parts are wired; the returned object is what turns it on again.
        row.SetActive(false);
        return row;
    }

    private static GameObject Celebration(Transform board)
    {
        var banner = Object("NewBest", TableX, -4.4f, board);
        var celebration = banner.AddComponent<NewBestCelebration>();
        celebration.Stars = new GameObject[12];
        for (var i = 0; i < celebration.Stars.Length; i++)
        {
            // The stars all start on the banner's centre, since their places are left to
            // NewBestCelebration. They are drawn one order below the text, so they pass behind it.
            celebration.Stars[i] = Picture($"NewBestStar{i}", InterfaceArt.CoinPopup(PopupKind.Move), 0, 0, Order + 2, banner.Transform, Overlay);
            celebration.Stars[i].Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        }
        Label("NewBestText", "NEW BEST SCORE!", 0, 0, 1.3f, Gold, Order + 3, banner.Transform, Overlay, shadow: true);
        banner.SetActive(false);
        return banner;
    }
}

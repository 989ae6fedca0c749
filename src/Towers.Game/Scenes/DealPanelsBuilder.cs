/*
 * Builds the menu's two deal buttons and the panel behind each, in code. Build makes a panel
 * first, because its button needs the panel's root object to open it. The panel methods create
 * labels and buttons on the board and hand them to the DailyDealPanel or PlayADealPanel component
 * on the root. Taps all go through DealPanelButton, which carries an action and the root it
 * applies to; Opens, Closes and DayButton attach it, and the two play buttons get theirs inline.
 */
using System.Numerics;
using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Art;
using Towers.Game.Deals;
using static Towers.Game.Scenes.MenuKit;
using static Towers.Game.Scenes.SceneKit;

namespace Towers.Game.Scenes;

/// <summary>
/// The menu's two deal buttons beside PLAY, and their panels: the daily deal (the day, the player's
/// result, the day's proven board with a watch button per entry) and PLAY A DEAL (a deal by number).
/// </summary>
public static class DealPanelsBuilder
{
    /// <summary>
    /// Sizes the three row arrays and the layout together. Six rows run from y 2.4 down to -5.35; a
    /// seventh would sit at -6.9, close to the play button at -8.4.
    /// </summary>
    public const int BoardRows = 6;
    /// <summary>
    /// Mirrors PlayADealButtonPosition across the middle of the menu; the line under each button is
    /// placed 2.3 below it, at y -1.4, and moves with it.
    /// </summary>
    public static readonly Vector2 DailyDealButtonPosition = new(-15.2f, 0.9f);
    public static readonly Vector2 PlayADealButtonPosition = new(15.2f, 0.9f);

    public static void Build()
    {
        var daily = BuildDailyDealPanel();
        var dailyButton = LabelledButton("DailyDealButton", ButtonStyle.Orange, 10.4f, 3f, null, "DAILY DEAL",
            DailyDealButtonPosition.X, DailyDealButtonPosition.Y, 10, captionSize: 1.15f);
        Opens(dailyButton, daily);
        var line = Label("DailyDealMenuLine", "", DailyDealButtonPosition.X, DailyDealButtonPosition.Y - 2.3f, 0.8f, Gold, 10, shadow: true);
        // The label starts blank and is handed to this component, unlike the fixed text under the
        // other button.
        line.GameObject.AddComponent<DailyDealMenuLine>().Line = line;

        var chosen = BuildPlayADealPanel();
        Opens(LabelledButton("PlayADealButton", ButtonStyle.Blue, 10.4f, 3f, null, "PLAY A DEAL",
            PlayADealButtonPosition.X, PlayADealButtonPosition.Y, 10, captionSize: 1.15f), chosen);
        Label("PlayADealMenuLine", "any deal by its number", PlayADealButtonPosition.X, PlayADealButtonPosition.Y - 2.3f, 0.8f, Dim, 10, shadow: true);
    }

    private static GameObject BuildDailyDealPanel()
    {
        var parts = Panel("DailyDealPanel", "DAILY DEAL", 40f, 24f, 330);
        // Contents are parented to the board, while the panel component and every button action
        // refer to the root; mixing the two up would open or close the wrong object.
        var board = parts.Board;
        var panel = parts.Root.AddComponent<DailyDealPanel>();
        Closes(parts.CloseButton, parts.Root);
        panel.DayLine = Text("DailyDealDay", "", 0, 8.6f, 1.05f, 340, board, Overlay, colour: Gold);
        panel.StandingLine = Text("DailyDealStanding", "", 0, 6.6f, 0.85f, 340, board, Overlay, maxWidth: 36f);
        panel.BoardTitle = Text("DailyDealBoardTitle", "", 0, 4.3f, 0.9f, 340, board, Overlay, colour: Gold);
        // The arrows share the board title's height, 4.3, which DayButton sets itself; moving the
        // title means changing it there too.
        panel.EarlierButton = DayButton("DailyDealEarlier", Icon.Back, -15f, parts.Root, DealPanelButton.Action.EarlierDay, board);
        panel.LaterButton = DayButton("DailyDealLater", Icon.Play, 15f, parts.Root, DealPanelButton.Action.LaterDay, board);
        // Created before the rows, because each watch button below is given this same label as its
        // Note.
        panel.Note = Text("DailyDealNote", "", 0, -10.8f, 0.8f, 340, board, Overlay, colour: Gold, maxWidth: 36f);

        // One index means one board row in all three arrays, so they must keep the same length and
        // order.
        var names = new TextLabel[BoardRows];
        var scores = new TextLabel[BoardRows];
        var watches = new WatchProvenRecordButton[BoardRows];
        for (var i = 0; i < BoardRows; i++)
        {
            // Each row lies 1.55 below the one before: row 0 at 2.4, row 1 at 0.85, row 5 at
            // -5.35. The watch buttons, 1.25 high, fit within that step.
            var y = 2.4f - i * 1.55f;
            names[i] = Text($"DailyDealName{i}", "", -13f, y, 0.85f, 340, board, Overlay, TextAlign.Left, maxWidth: 14f);
            scores[i] = Text($"DailyDealScore{i}", "", 7f, y, 0.85f, 340, board, Overlay, TextAlign.Right);
            var watch = LabelledButton($"DailyDealWatch{i}", ButtonStyle.Blue, 4.6f, 1.25f, Icon.Play, "WATCH", 11.5f, y, 341, board, Overlay, captionSize: 0.6f);
            watches[i] = watch.AddComponent<WatchProvenRecordButton>();
            watches[i].Board = "daily";
            watches[i].Note = panel.Note;
            // The row's name and score start blank, so its button starts hidden as well.
            watch.SetActive(false);
        }
        (panel.Names, panel.Scores, panel.Watches) = (names, scores, watches);

        var play = LabelledButton("DailyDealPlay", ButtonStyle.Green, 14f, 2.8f, Icon.Play, DailyDealPanel.RatedCaption, 0, -8.4f, 341, board, Overlay, captionSize: 1f);
        // The caption is looked up by name, the button's own name followed by "Caption". Renaming
        // the button without this string leaves PlayCaption null, with no error here.
        panel.PlayCaption = play.Transform.Find("DailyDealPlayCaption")?.GameObject.GetComponent<TextLabel>();
        var button = play.AddComponent<DealPanelButton>();
        (button.Does, button.Panel) = (DealPanelButton.Action.PlayDaily, parts.Root);
        return parts.Root;
    }

    private static GameObject BuildPlayADealPanel()
    {
        var parts = Panel("PlayADealPanel", "PLAY A DEAL", 32f, 16f, 330);
        var board = parts.Board;
        var panel = parts.Root.AddComponent<PlayADealPanel>();
        Closes(parts.CloseButton, parts.Root);
        Text("PlayADealHelp", "Type or paste (Ctrl+V) the number of a deal,\nas the round panel shows it, to play the same cards.", 0, 4.2f, 0.85f, 340, board, Overlay, maxWidth: 29f);
        // The field takes at most 24 characters, so a longer pasted text cannot be held whole.
        panel.Number = TextField("PlayADealNumber", 0, 1.2f, 16f, 2.4f, 340, board, Overlay, "deal number", Ink, maxLength: 24);
        panel.Best = Text("PlayADealBest", "", 0, -1.3f, 0.85f, 340, board, Overlay, colour: Gold);
        panel.Note = Text("PlayADealNote", "", 0, -2.9f, 0.8f, 340, board, Overlay, maxWidth: 29f);
        var play = LabelledButton("PlayADealPlay", ButtonStyle.Green, 12f, 2.8f, Icon.Play, "PLAY", 0, -5.4f, 341, board, Overlay, captionSize: 1.1f);
        // Uses the same component as the daily play button; only the action and the root differ,
        // and they decide which panel's deal is meant.
        var button = play.AddComponent<DealPanelButton>();
        (button.Does, button.Panel) = (DealPanelButton.Action.PlayChosen, parts.Root);
        return parts.Root;
    }

    /// <summary>
    /// Only the name, icon, side and action vary between the two day buttons; the size and height
    /// are fixed here so that the pair stays level.
    /// </summary>
    private static GameObject DayButton(string name, Icon icon, float x, GameObject panel, DealPanelButton.Action does, Transform board)
    {
        var button = Button(name, InterfaceArt.IconButton(icon, 1.9f), x, 4.3f, 341, board, layer: Overlay);
        var tap = button.AddComponent<DealPanelButton>();
        (tap.Does, tap.Panel) = (does, panel);
        return button;
    }

    /// <summary>
    /// Adds a new DealPanelButton on each call, so call it once per button. The panel must already
    /// exist.
    /// </summary>
    private static void Opens(GameObject button, GameObject panel)
    {
        var tap = button.AddComponent<DealPanelButton>();
        (tap.Does, tap.Panel) = (DealPanelButton.Action.Open, panel);
    }

    /// <summary>
    /// Takes the root rather than the board, so that the whole panel closes, frame included.
    /// </summary>
    private static void Closes(GameObject button, GameObject panel)
    {
        var tap = button.AddComponent<DealPanelButton>();
        (tap.Does, tap.Panel) = (DealPanelButton.Action.Close, panel);
    }
}

/*
 * Assembles the sudden-death lobby and its description from scene objects and attaches the
 * components that make them work. Build creates the data objects and the button component at once,
 * but leaves both panels to a delegate stored in button.Lobby. When that delegate runs, Lobby
 * makes the list of open games and the view of a hosted game, and passes the parts that change
 * during play to SuddenDeathHostedGamesPanel. Description makes a second panel that is drawn over
 * the first.
 */
using Towers.Engine;
using Towers.Game.Art;
using Towers.Game.Menus;
using Towers.Game.SuddenDeath;
using Towers.Game.Versus;
using static Towers.Game.Scenes.MenuKit;
using static Towers.Game.Scenes.SceneKit;

namespace Towers.Game.Scenes;

/// <summary>
/// The sudden-death lobby on the main menu: the open games in a scrolling list with host and
/// refresh controls, and the view of the game being set up with both seats, the message and the
/// countdown. Hidden until the sudden-death button opens it; the description comes first, once.
/// </summary>
public static class SuddenDeathLobbyBuilder
{
    /// <summary>
    /// Base for the draw orders in this class, 40 above the versus lobby's. The lobby parts placed
    /// here go up to Order + 3 and the description panel starts at Order + 20, so the description
    /// covers the lobby when both are shown.
    /// </summary>
    public const int Order = VersusLobbyBuilder.Order + 40;

    /// <summary>The lobby's data keepers now; the lobby itself and its description when <see cref="SuddenDeathButton.EnsureLobby"/> asks.</summary>
    public static SuddenDeathButton Build(GameObject suddenDeathButton)
    {
        new GameObject("SuddenDeathModeData").AddComponent<SuddenDeathModeData>();
        new GameObject("SuddenDeathModeBackendAccess").AddComponent<SuddenDeathModeBackendAccess>();
        var button = suddenDeathButton.AddComponent<SuddenDeathButton>();
        // Nothing in the delegate runs here. When it does, Lobby and then Description are both
        // built before either property is assigned, so an exception in one of them leaves both
        // properties as they were.
        button.Lobby = new PanelBuild(() => (button.SuddenDeathPanel, button.SuddenDeathDescription) = (Lobby(), Description()));
        return button;
    }

    /// <summary>
    /// Builds the panel shell first, because the list goes on its board, the hosted-game view goes
    /// on its root and the panel component needs references to parts of both.
    /// </summary>
    private static GameObject Lobby()
    {
        var parts = Panel("SuddenDeathPanel", "SUDDEN DEATH", 46f, 25f, Order);
        var root = parts.Root;
        var panel = root.AddComponent<SuddenDeathHostedGamesPanel>();
        parts.CloseButton.AddComponent<CloseSuddenDeathPanel>();
        // Escape and the close button leave by different routes: Escape calls ClosePanel directly,
        // the button goes through its CloseSuddenDeathPanel component. The component must already
        // be on the root that Panel returns, or this line throws.
        root.GetComponent<Menus.EscapeClosesPanel>()!.Close = panel.ClosePanel;
        panel.HostedGamesList = GamesList(parts.Board);
        panel.PanelRenderer = parts.Board.GameObject.GetComponent<SpriteRenderer>();
        // The ribbon is looked up by name, the panel's name followed by "Ribbon". If either name
        // changes, the lookup yields null and HideCanvas stays empty without an error.
        panel.HideCanvas = parts.Board.Find("SuddenDeathPanelRibbon")?.GameObject;
        panel.HideOverlay = parts.CloseButton;
        // The view hangs on the root and not on the board, beside the list's parent, so the two
        // can be shown and hidden apart. The out arguments write its message and countdown labels
        // straight into the panel's fields.
        panel.HostedGameData = HostedGameView(root.Transform, out panel.LobbyMessage_text, out panel.LaunchTimer_text);
        return root;
    }

    /// <summary>
    /// Fills the board in two columns: the scrolling games on the left, the rules and the computer
    /// levels around x 14.4 on the right, with three buttons along the bottom.
    /// </summary>
    private static GameObject GamesList(Transform board)
    {
        var list = Object("SuddenDeathGamesList", 0, 0, board);
        var t = list.Transform;
        Text("SuddenDeathGamesCaption", "OPEN DUELS", VersusLobbyBuilder.RowsX, 9.1f, 0.9f, Order + 3, t, RenderLayer.Overlay, colour: Gold);
        // ScrollingRows gets one function that builds a row for a given id and one that reports
        // how many games there are. The count is 0 while OpenGames is null or not yet acquired, so
        // the list stays empty until the games have arrived.
        VersusLobbyBuilder.ScrollingRows("SuddenDeathGames", list.Transform, (id, holder) =>
        {
            var parts = VersusLobbyBuilder.RowPlate("SuddenDeathGameRow", id, holder, Order);
            // The row component gets its id and the plate's picture and label parts here; the
            // plate itself carries no game data.
            var row = parts.Plate.AddComponent<SuddenDeathGameRow>();
            (row.RowId, row.CanvasUnit, row.Content) = (id, VersusLobbyBuilder.CanvasUnit, parts.Content);
            (row.AvatarImage, row.AvatarFrame, row.DisplayName) = (parts.Avatar, parts.Frame, parts.Name);
            return parts.Plate;
        }, static () => SuddenDeathModeBackendAccess.OpenGames is { Acquired: true } games ? games.Count : 0, Order);

        // Beside the list: what a duel is, in three lines.
        Text("SuddenDeathRulesCaption", "ONE DEAL, ONE ROUND", 14.4f, 9.1f, 0.9f, Order + 3, t, RenderLayer.Overlay, colour: Gold);
        Text("SuddenDeathRules",
            "You and your opponent get\nthe very same cards and play\none round at the same time.\n\n" +
            "The higher score wins.\nOn equal scores, whoever\nfinished first.",
            14.4f, 2.2f, 0.85f, Order + 3, t, RenderLayer.Overlay, maxWidth: 14f);
        var levels = Object("SuddenDeathLevels", 14.4f, 0, t);
        VersusLobbyBuilder.ComputerLevels("SuddenDeath", levels.Transform, Order);

        // The three buttons have no handler set here; what a click does depends on the component
        // added to each one.
        var host = LabelledButton("HostSuddenDeathButton", ButtonStyle.Red, 11f, 2.8f, Icon.Versus, "HOST DUEL", -14.6f, -10.4f, Order + 3, t, RenderLayer.Overlay);
        host.AddComponent<SuddenDeathHostNewGame>();
        var refresh = LabelledButton("RefreshSuddenDeathButton", ButtonStyle.Blue, 9f, 2.8f, Icon.Play, "REFRESH", 1.2f, -10.4f, Order + 3, t, RenderLayer.Overlay);
        refresh.AddComponent<RefreshSuddenDeathGames>();
        var back = LabelledButton("SuddenDeathBackButton", ButtonStyle.Grey, 9f, 2.8f, Icon.Back, "BACK", 15.6f, -10.4f, Order + 3, t, RenderLayer.Overlay);
        back.AddComponent<CloseSuddenDeathPanel>();
        return list;
    }

    /// <summary>
    /// Returns the view and gives out the two labels that change while a game is being set up. The
    /// message starts with the waiting text and the countdown starts blank.
    /// </summary>
    private static GameObject HostedGameView(Transform root, out TextLabel? message, out TextLabel? countdown)
    {
        var view = Picture("SuddenDeathGameData", InterfaceArt.Panel(40f, 23f), 0, -0.6f, Order + 1, root, RenderLayer.Overlay);
        var t = view.Transform;
        var ribbon = Picture("SuddenDeathGameRibbon", InterfaceArt.PanelHeader(22f, 3.4f), 0, 11.3f, Order + 2, t, RenderLayer.Overlay);
        Label("SuddenDeathGameTitle", "SUDDEN DEATH DUEL", 0, 0.15f, 1.35f, Cream, Order + 3, ribbon.Transform, RenderLayer.Overlay, maxWidth: 15f, shadow: true);
        Seat(VersusModeData.HostTag, "HOST", -11f, t);
        Seat(VersusModeData.GuestTag, "CHALLENGER", 11f, t);
        Glyph("SuddenDeathVersusIcon", Icon.Versus, 3.6f, 0, 5.4f, Order + 3, t, RenderLayer.Overlay);
        message = Label("SuddenDeathLobbyMessage", SuddenDeathHostedGamesPanel.WaitingMessage, 0, -2.6f, 1.2f, Cream, Order + 3, t, RenderLayer.Overlay, maxWidth: 30f, shadow: true);
        countdown = Label("SuddenDeathLaunchTimer", "", 0, -5.6f, 3.0f, Gold, Order + 3, t, RenderLayer.Overlay, shadow: true);
        var leave = LabelledButton("LeaveSuddenDeathButton", ButtonStyle.Red, 10f, 2.8f, Icon.Close, "LEAVE", 0, -9.0f, Order + 3, t, RenderLayer.Overlay);
        leave.AddComponent<CloseSuddenDeathPanel>();
        // Hidden last, once its parts are in place, so the lobby opens on the list.
        view.SetActive(false);
        return view;
    }

    /// <summary>
    /// The tag serves twice: it makes the seat's object name unique and tells the SuddenDeathSeat
    /// component which player it stands for. Host and guest differ here in tag, caption and side.
    /// </summary>
    private static void Seat(string tag, string caption, float x, Transform parent)
    {
        var seat = VersusLobbyBuilder.SeatPlace($"SuddenDeathSeat_{tag}", caption, x, parent, out var avatar, out var frame, out var name, Order);
        var slot = seat.AddComponent<SuddenDeathSeat>();
        (slot.playerTag, slot.AvatarImage, slot.AvatarFrame, slot.PlayerName) = (tag, avatar, frame, name);
    }

    /// <summary>What sudden death is, shown once before the lobby opens for the first time.</summary>
    private static GameObject Description()
    {
        // Order + 20 lifts the panel over the lobby, and the contents at Order + 30 and + 31 lie
        // over the panel's own board.
        var panel = Panel("SuddenDeathDescription", "SUDDEN DEATH", 30f, 19f, Order + 20);
        var board = panel.Board;
        Glyph("SuddenDeathDescriptionIcon", Icon.Versus, 3.2f, 0, 4.6f, Order + 30, board, RenderLayer.Overlay);
        Text("SuddenDeathDescriptionText",
            "A duel of one round: both of you get the same deal\n" +
            "and play it at the same time, each seeing the other's score.\n" +
            "The higher score wins; on a tie, whoever finished first.",
            0, 0.2f, 0.9f, Order + 30, board, RenderLayer.Overlay, maxWidth: 27f);
        Text("SuddenDeathDescriptionHint", "Nobody there? Our computer player takes the seat after a minute.", 0, -3.8f, 0.85f, Order + 30, board, RenderLayer.Overlay, colour: Gold, maxWidth: 27f);
        var ok = LabelledButton("SuddenDeathDescriptionOk", ButtonStyle.Green, 11f, 2.6f, Icon.Check, "TO THE LOBBY", 0, -6.6f, Order + 31, board, RenderLayer.Overlay);
        ok.AddComponent<CloseSuddenDeathDescription>();
        panel.CloseButton.AddComponent<CloseSuddenDeathDescription>();
        // The OK and close buttons share one component, while Escape looks up the sudden-death
        // button at the moment it is pressed and calls ReopenPanel on it. Inactive objects are
        // searched too, and if there is no such button Escape does nothing.
        panel.Root.GetComponent<Menus.EscapeClosesPanel>()!.Close = () => SceneManager.FindObjectOfTypeIncludingInactive<SuddenDeathButton>()?.ReopenPanel();
        return panel.Root;
    }
}

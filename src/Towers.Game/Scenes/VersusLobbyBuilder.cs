/*
 * Builds the objects of the versus lobby and wires them to the components that run it. Build makes
 * the data keepers and the button component at once, and leaves the lobby and its description in a
 * PanelBuild for later. When that runs, Lobby makes the panel, the list with the rankings beside
 * it and the match view, and stores in VersusGamePanel's fields what it has to reach. Positions
 * are local to the parent passed along, so moving a parent moves its whole block, while sorting
 * orders are counted from one base and do not follow the parent.
 */
using System.Numerics;
using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Art;
using Towers.Game.Duel;
using Towers.Game.Menus;
using Towers.Game.Online;
using Towers.Game.Versus;
using static Towers.Game.Scenes.MenuKit;
using static Towers.Game.Scenes.SceneKit;

namespace Towers.Game.Scenes;

/// <summary>
/// The versus lobby on the main menu: a board with the hosted games on the left and the versus
/// rankings on the right, and a second board for the match being set up, with both seats, their
/// records, the lobby message and the countdown. Hidden until the versus button opens it.
/// </summary>
public static class VersusLobbyBuilder
{
    /// <summary>
    /// Base of the sorting orders here: + 1 for the match view and the scroll area, + 2 for plates,
    /// + 3 for text and pictures, + 4 for what lies on those. The description starts at + 20 to
    /// stay above them.
    /// </summary>
    public const int Order = 320;
    /// <summary>Rows built: one per game the server lists; <see cref="VisibleRows"/> of them show at a time.</summary>
    public const int Rows = VersusModeBackendAccess.ListLength;
    /// <summary>
    /// Sets the height of the scroll window, which starts at 8.6. Six rows of 2.4 end at -5.8;
    /// eight would end at -10.6 and run into the bottom buttons, whose top edge is at -9.0.
    /// </summary>
    public const int VisibleRows = 6;
    /// <summary>
    /// Centre of the list column, shared by the caption, the empty-list note and the scroll window.
    /// A 24-wide plate then spans -20.6 to 3.4, clear of the ranking plates, which start at 7.4.
    /// </summary>
    public const float RowsX = -8.6f;

    /// <summary>World units per row-ladder unit: rows stand 2.4 apart.</summary>
    public const float CanvasUnit = 0.08f;

    private static readonly Color Muted = new(255, 246, 222, 170);

    public sealed record Parts(GameObject Panel, GameObject Description);

    /// <summary>The lobby's data keepers now; the lobby itself and its description when <see cref="VersusModeButton.EnsureLobby"/> asks.</summary>
    public static VersusModeButton Build(GameObject versusButton)
    {
        // The keepers get objects of their own, outside the lobby, so they exist before it is
        // built and do not depend on its being shown.
        new GameObject("VersusModeData").AddComponent<VersusModeData>();
        new GameObject("VersusModeBackendAccess").AddComponent<VersusModeBackendAccess>();
        new GameObject("VersusHighscoreData").AddComponent<GetHighscoreData>();
        var button = versusButton.AddComponent<VersusModeButton>();
        // Nothing inside runs here. The button's panel and description are set only when the build
        // runs, so code that needs them has to call EnsureLobby first. Each run of the lambda
        // would make a new set of objects.
        button.Lobby = new PanelBuild(() =>
        {
            var parts = Lobby();
            (button.VersusModePanel, button.VersusModeDescription) = (parts.Panel, parts.Description);
        });
        return button;
    }

    private static Parts Lobby()
    {
        var parts = Panel("VersusGamePanel", "VERSUS LOBBY", 46f, 25f, Order);
        var root = parts.Root;
        var board = parts.Board;
        var panel = root.AddComponent<VersusGamePanel>();
        panel.PanelRenderer = board.GameObject.GetComponent<SpriteRenderer>();
        panel.HideCanvas = board.Find("VersusGamePanelRibbon")?.GameObject;
        // The close button serves twice: the panel holds it as HideOverlay, and it carries the
        // same closing component as BACK and LEAVE.
        panel.HideOverlay = parts.CloseButton;
        parts.CloseButton.AddComponent<CloseHostedGameButton>();
        // Relies on Panel having put an EscapeClosesPanel on the root; without one this line
        // throws while the lobby is being built.
        root.GetComponent<Menus.EscapeClosesPanel>()!.Close = panel.CloseVersusGamePanel;

        panel.HostedGamesList = HostedGamesList(board);
        // The match view hangs on the root while the list hangs on the board, so hiding the list
        // leaves the match view untouched.
        var hosted = HostedGameView(root.Transform, out var message, out var countdown);
        panel.HostedGameData = hosted;
        panel.LobbyMessage_text = message;
        panel.LaunchTimer_text = countdown;

        return new Parts(root, Description());
    }

    private static GameObject HostedGamesList(Transform board)
    {
        var list = Object("HostedGamesList", 0, 0, board);
        var t = list.Transform;
        Text("HostedGamesCaption", "OPEN GAMES", RowsX, 9.1f, 0.9f, Order + 3, t, Overlay, colour: Gold);
        // Starts empty and is filled through NoHostedGamesNote. Its height, 2.6, is that of the
        // third row (7.4 - 2 × 2.4), so it stands where rows would otherwise be.
        var note = Text("NoHostedGamesText", "", RowsX, 2.6f, 0.95f, Order + 3, t, Overlay, maxWidth: 24f);
        list.AddComponent<NoHostedGamesNote>().Note = note;

        HostedGameRows(t);

        // The rankings and level buttons are children of the list, so they show and hide together
        // with it.
        Rankings(t);

        var host = LabelledButton("HostGameButton", ButtonStyle.Green, 11f, 2.8f, Icon.Versus, "HOST GAME", -14.6f, -10.4f, Order + 3, t, Overlay);
        host.AddComponent<HostVersusGameButton>();
        // Sits in the gap between two buttons: HOST GAME ends at -14.6 + 5.5 = -9.1 and REFRESH
        // starts at 1.2 - 4.5 = -3.3.
        var price = Object("HostGamePrice", -7.2f, -10.4f, t);
        Picture("HostGamePriceCoin", InterfaceArt.CoinPopup(PopupKind.Move), -1.1f, 0, Order + 3, price.Transform, Overlay).Transform.LocalScale = new Vector3(0.55f);
        var coin = Object("HostGamePriceText", 0, 0, price.Transform);
        var label = coin.AddComponent<TextLabel>();
        (label.Text, label.FontSize, label.Color, label.SortingOrder, label.Layer, label.Align) = ("0", 1.0f, Gold, Order + 3, Overlay, TextAlign.Left);
        price.AddComponent<HostGamePrice>().CoinText = coin;

        var refresh = LabelledButton("RefreshGamesButton", ButtonStyle.Blue, 9f, 2.8f, Icon.Play, "REFRESH", 1.2f, -10.4f, Order + 3, t, Overlay);
        refresh.AddComponent<RefreshVersusGamesButton>();
        var back = LabelledButton("VersusBackButton", ButtonStyle.Grey, 9f, 2.8f, Icon.Back, "BACK", 15.6f, -10.4f, Order + 3, t, Overlay);
        back.AddComponent<CloseHostedGameButton>();
        return list;
    }

    /// <summary>
    /// The rows under the caption, six at a time, scrolled by the wheel or a drag anywhere over them;
    /// a bar at their right shows which part of the list is in view.
    /// </summary>
    private static void HostedGameRows(Transform list)
    {
        // Called once per row with its index and the shared holder; the returned plate is stored
        // under that index. The second lambda gives the number of filled rows, and reports 0 until
        // a games list has been acquired, whatever the entry counter says.
        ScrollingRows("HostedGames", list, (id, holder) =>
        {
            var parts = RowPlate("VersusGameRow", id, holder);
            var row = parts.Plate.AddComponent<VersusGameRow>();
            (row.RowId, row.CanvasUnit, row.Content) = (id, CanvasUnit, parts.Content);
            (row.AvatarImage, row.AvatarFrame, row.DisplayName) = (parts.Avatar, parts.Frame, parts.Name);
            return parts.Plate;
        }, static () => VersusModeBackendAccess.NewVersusGamesListAcquired ? VersusModeBackendAccess.EntryCounter : 0);
    }

    /// <summary>A window of <see cref="VisibleRows"/> rows on the 310 − 30 n ladder that scrolls over all <see cref="Rows"/> of them.</summary>
    internal static void ScrollingRows(string prefix, Transform list, Func<int, Transform, GameObject> row, Func<int> itemCount, int order = Order)
    {
        // The step comes from the same ladder constants the rows use, 30 × 0.08 = 2.4; a separate
        // number here would let the scroll step and the row spacing drift apart.
        const float rowStep = OpenGameRow.CanvasStep * CanvasUnit, firstRowY = 7.4f;
        var windowHeight = VisibleRows * rowStep;
        // Centre of the window, halfway between the first and last visible row: 7.4 - 5 × 2.4 / 2
        // = 1.4. The holder then goes to 7.4 - 1.4 - 24.8 = -18.8, so row 0, at 24.8 on the
        // ladder, ends up at 6.0 in the window and 7.4 in the list.
        var windowY = firstRowY - (VisibleRows - 1) * rowStep / 2;
        var window = Object(prefix + "Scroll", RowsX, windowY, list);
        // The area is wider than the plates and shifted right, from -12.6 to 13.8 around the
        // window's centre, to take in the scroll bar at 12.8. Its order is below that of the
        // plates, which have tap areas of their own.
        var area = window.AddComponent<TapArea>();
        (area.Size, area.Offset, area.Layer, area.SortingOrder) = (new Vector2(26.4f, windowHeight), new Vector2(0.6f, 0), Overlay, order + 1);
        window.AddComponent<Layout.ScrollItemsScript>();

        // Row 0 stands at 310 ladder units; the holder shifts the ladder so that it starts under the caption.
        var holder = Object(prefix + "Rows", 0, firstRowY - windowY - OpenGameRow.CanvasTop * CanvasUnit, window.Transform);
        var rows = new GameObject[Rows];
        for (var i = 0; i < Rows; i++) rows[i] = row(i, holder.Transform);

        var track = Picture(prefix + "ScrollTrack", InterfaceArt.Plate(0.5f, windowHeight - 0.2f), 12.8f, 0, order + 2, window.Transform, Overlay);
        // Built at the full track height, 14.4 - 0.2 = 14.2, the same figure ScrollList gets as
        // TrackHeight. Change the two together.
        var thumb = Picture(prefix + "ScrollThumb", InterfaceArt.Button(ButtonStyle.Orange, 0.5f, windowHeight - 0.2f), 0, 0, order + 3, track.Transform, Overlay);
        var scroll = window.AddComponent<Layout.ScrollList>();
        (scroll.RowHolder, scroll.Rows, scroll.VisibleRows, scroll.RowStep) = (holder, rows, VisibleRows, rowStep);
        (scroll.Thumb, scroll.TrackHeight, scroll.ItemCount) = (thumb, windowHeight - 0.2f, itemCount);
    }

    internal sealed record RowParts(GameObject Plate, GameObject Content, SpriteRenderer Avatar, SpriteRenderer Frame, TextLabel Name);

    /// <summary>One list row: a plate that takes the tap, the host's picture and name, and a join badge.</summary>
    internal static RowParts RowPlate(string prefix, int id, Transform parent, int order = Order)
    {
        // A height of 2.2 on a step of 2.4 leaves a gap of 0.2 between rows. The plate is made at
        // the holder's origin; this method does not place it on the ladder.
        const float w = 24f, h = 2.2f;
        var plate = Picture($"{prefix}{id}", InterfaceArt.Plate(w, h), 0, 0, order + 2, parent, Overlay);
        plate.AddComponent<TapArea>().Size = new Vector2(w, h);
        plate.AddComponent<Controls.FocusStop>();
        // Everything drawn on the plate hangs on this one object, so a row's content can be
        // switched off without touching the plate or its tap area.
        var content = Object($"{prefix}{id}Content", 0, 0, plate.Transform);
        var c = content.Transform;
        var avatar = Sized($"{prefix}{id}Avatar", AvatarArt.Avatars[0], -10.4f, 0, 1.8f, order + 3, c);
        // The frame is scaled by the ratio of the two art sizes so that it fits around the
        // picture. The float factor comes first, which keeps the division from being cut to a
        // whole number.
        var frame = Sized($"{prefix}{id}Frame", AvatarArt.Frames[0], -10.4f, 0, 1.8f * AvatarArt.FrameSize / AvatarArt.AvatarSize, order + 4, c);
        var name = Label($"{prefix}{id}Name", "", -8.8f, 0.05f, 0.8f, Cream, order + 3, c, Overlay, TextAlign.Left, 13f, shadow: true);
        // The whole plate takes the tap; the badge only shows where to press.
        var join = Picture($"{prefix}{id}Join", InterfaceArt.Button(ButtonStyle.Green, 5.4f, 1.6f), 8.8f, 0, order + 3, c, Overlay);
        Label($"{prefix}{id}JoinCaption", "JOIN", 0, 0.02f, 0.8f, Cream, order + 4, join.Transform, Overlay, shadow: true);
        return new RowParts(plate, content, avatar, frame, name);
    }

    private static void Rankings(Transform parent)
    {
        var block = Object("VersusRankingPanel", 14.4f, 0, parent);
        var t = block.Transform;
        Text("VersusRankingCaption", "MOST VERSUS WINS", 0, 9.1f, 0.9f, Order + 3, t, Overlay, colour: Gold);
        var ranking = block.AddComponent<VersusRankingPanel>();
        // Four because VersusRankingPanel has four numbered sets of fields; the arrays only carry
        // the labels from the loop to the assignments at the end.
        var names = new TextLabel[4];
        var wins = new TextLabel[4];
        var avatars = new SpriteRenderer[4];
        for (var i = 0; i < 4; i++)
        {
            var plate = Picture($"VersusRankPlate{i + 1}", InterfaceArt.Plate(14f, 2.2f), 0, 7.4f - i * 2.4f, Order + 2, t, Overlay).Transform;
            Label($"VersusRank{i + 1}", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), -6.0f, 0, 0.9f, Gold, Order + 3, plate, Overlay, shadow: true);
            avatars[i] = Sized($"VersusRankAvatar{i + 1}", AvatarArt.Avatars[0], -4.4f, 0, 1.8f, Order + 3, plate);
            names[i] = Label($"VersusRankName{i + 1}", "", -3.1f, 0.38f, 0.75f, Cream, Order + 3, plate, Overlay, TextAlign.Left, 9.6f);
            wins[i] = Label($"VersusRankWins{i + 1}", "", -3.1f, -0.45f, 0.62f, Muted, Order + 3, plate, Overlay, TextAlign.Left, 9.6f);
        }
        ComputerLevels("Versus", t);
        Text("VersusRankYouCaption", "YOUR RECORD", 0, -2.6f, 0.75f, Order + 3, t, Overlay, colour: Gold);
        var you = Picture("VersusRankHostPlate", InterfaceArt.Plate(14f, 2.6f), 0, -4.4f, Order + 2, t, Overlay).Transform;
        ranking.AvatarHost_image = Sized("VersusRankHostAvatar", AvatarArt.Avatars[0], -5.2f, 0, 2.0f, Order + 3, you);
        ranking.AvatarFrameHost_image = Sized("VersusRankHostFrame", AvatarArt.Frames[0], -5.2f, 0, 2.0f * AvatarArt.FrameSize / AvatarArt.AvatarSize, Order + 4, you);
        ranking.NameHost_text = Label("VersusRankHostName", "", -3.6f, 0.42f, 0.8f, Cream, Order + 3, you, Overlay, TextAlign.Left, 9.8f);
        ranking.WinsHost_text = Label("VersusRankHostWins", "", -3.6f, -0.5f, 0.65f, Muted, Order + 3, you, Overlay, TextAlign.Left, 9.8f);
        (ranking.Name1_text, ranking.Name2_text, ranking.Name3_text, ranking.Name4_text) = (names[0], names[1], names[2], names[3]);
        (ranking.Wins1_text, ranking.Wins2_text, ranking.Wins3_text, ranking.Wins4_text) = (wins[0], wins[1], wins[2], wins[3]);
        (ranking.Avatar1_image, ranking.Avatar2_image, ranking.Avatar3_image, ranking.Avatar4_image) = (avatars[0], avatars[1], avatars[2], avatars[3]);
    }

    /// <summary>Low in a lobby's right-hand column: the computer opponent's level, one button per level, the chosen one green.</summary>
    internal static void ComputerLevels(string prefix, Transform column, int order = Order)
    {
        // The buttons span -7.2 to -8.8, between their caption at -6.5 and the BACK button, whose
        // top edge is at -9.0.
        const float w = 4.4f, h = 1.6f, y = -8.0f;
        Text(prefix + "LevelCaption", VersusGameModeControl.AiPanelName + " level", 0, -6.5f, 0.7f, order + 3, column, Overlay, colour: Gold);
        var levels = VersusComputerLevels.All;
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            // Centres the row of buttons on the column. Three levels would stand at -4.7, 0 and
            // 4.7, two at -2.35 and 2.35; dividing by 2f keeps the half step for even counts.
            var x = (i - (levels.Count - 1) / 2f) * (w + 0.3f);
            var button = LabelledButton($"{prefix}Level{level}", ButtonStyle.Grey, w, h, null, VersusComputerLevels.Caption(level), x, y, order + 3, column, Overlay, 0.7f);
            // Each button is built grey, whichever level is chosen; the component gets both looks
            // so that it can swap them.
            var choice = button.AddComponent<VersusLevelButton>();
            (choice.Level, choice.ChosenLook, choice.OtherLook) = (level, InterfaceArt.Button(ButtonStyle.Green, w, h), InterfaceArt.Button(ButtonStyle.Grey, w, h));
        }
    }

    private static GameObject HostedGameView(Transform root, out TextLabel message, out TextLabel countdown)
    {
        // Its order is below that of the list's plates, so the list has to be hidden while this
        // view shows.
        var view = Picture("HostedGameData", InterfaceArt.Panel(40f, 23f), 0, -0.6f, Order + 1, root, Overlay);
        var t = view.Transform;
        var ribbon = Picture("HostedGameRibbon", InterfaceArt.PanelHeader(22f, 3.4f), 0, 11.3f, Order + 2, t, Overlay);
        Label("HostedGameTitle", "VERSUS MATCH", 0, 0.15f, 1.35f, Cream, Order + 3, ribbon.Transform, Overlay, maxWidth: 15f, shadow: true);

        // The tags end up in playerTag and tell the seats apart. Seats and records share x = -11
        // and 11, so each record stands under its player.
        Seat("host", "HOST", -11f, t);
        Seat("guest", "CHALLENGER", 11f, t);
        Glyph("HostedGameVersusIcon", Icon.Versus, 3.6f, 0, 5.4f, Order + 3, t, Overlay);

        var records = view.AddComponent<VersusGameOpponent>();
        (records.GamesPlayed_host, records.GamesWon_host, records.TopScore_host) = Record("Host", -11f, t);
        (records.GamesPlayed_guest, records.GamesWon_guest, records.TopScore_guest) = Record("Guest", 11f, t);

        message = Label("LobbyMessage", "Waiting for players", 0, -6.3f, 1.2f, Cream, Order + 3, t, Overlay, maxWidth: 18f, shadow: true);
        countdown = Label("LaunchTimer", "", 0, -2.2f, 3.0f, Gold, Order + 3, t, Overlay, shadow: true);
        var leave = LabelledButton("LeaveHostedGameButton", ButtonStyle.Red, 10f, 2.8f, Icon.Close, "LEAVE", 0, -9.0f, Order + 3, t, Overlay);
        leave.AddComponent<CloseHostedGameButton>();
        // Starts inactive so that the lobby opens on the list; the panel reaches the view through
        // HostedGameData.
        view.SetActive(false);
        return view;
    }

    /// <summary>A player's seat in a hosted-game view: a large picture with its frame, a caption above and the name below.</summary>
    internal static GameObject SeatPlace(string objectName, string caption, float x, Transform parent, out SpriteRenderer avatar, out SpriteRenderer frame, out TextLabel name, int order = Order)
    {
        var seat = Object(objectName, x, 5.4f, parent);
        var s = seat.Transform;
        avatar = Sized(objectName + "Avatar", AvatarArt.Avatars[0], 0, 0, 5f, order + 3, s);
        frame = Sized(objectName + "Frame", AvatarArt.Frames[0], 0, 0, 5f * AvatarArt.FrameSize / AvatarArt.AvatarSize, order + 4, s);
        Label(objectName + "Caption", caption, 0, 3.6f, 0.75f, Gold, order + 3, s, Overlay);
        name = Label(objectName + "Name", "", 0, -3.4f, 1.05f, Cream, order + 3, s, Overlay, maxWidth: 14f, shadow: true);
        return seat;
    }

    private static void Seat(string tag, string caption, float x, Transform parent)
    {
        var seat = SeatPlace($"Seat_{tag}", caption, x, parent, out var avatar, out var frame, out var name);
        var slot = seat.AddComponent<VersusGameLobby>();
        (slot.playerTag, slot.AvatarImage, slot.AvatarFrame, slot.PlayerName) = (tag, avatar, frame, name);
    }

    private static (TextLabel, TextLabel, TextLabel) Record(string side, float x, Transform parent)
    {
        var plate = Picture($"Record{side}", InterfaceArt.Plate(13f, 5.2f), x, -2.4f, Order + 2, parent, Overlay);
        var t = plate.Transform;
        // The order of the captions is the order of the returned labels, and the caller unpacks
        // them by position: games played, games won, top score. Reordering one side alone would
        // put numbers under the wrong caption.
        string[] captions = ["Versus games", "Games won", "Best score"];
        var values = new TextLabel[3];
        for (var i = 0; i < 3; i++)
        {
            var y = 1.5f - i * 1.5f;
            Label($"Record{side}Caption{i}", captions[i], -5.6f, y, 0.72f, Muted, Order + 3, t, Overlay, TextAlign.Left);
            values[i] = Label($"Record{side}Value{i}", "0", 5.6f, y, 0.8f, Cream, Order + 3, t, Overlay, TextAlign.Right);
        }
        return (values[0], values[1], values[2]);
    }

    /// <summary>What versus is, shown once before the lobby opens for the first time.</summary>
    private static GameObject Description()
    {
        var panel = Panel("VersusDescription", "VERSUS", 30f, 19f, Order + 20);
        var board = panel.Board;
        Glyph("VersusDescriptionIcon", Icon.Versus, 3.2f, 0, 4.6f, Order + 30, board, Overlay);
        Text("VersusDescriptionText",
            "Play five rounds against another player: each of you gets your own deal,\n" +
            "and your running scores are swapped every few seconds.\n" +
            "If nobody joins within a minute, our computer player takes the seat.",
            0, 0.2f, 0.9f, Order + 30, board, Overlay, maxWidth: 27f);
        Text("VersusDescriptionHint", "Host a game, or join one from the list.", 0, -3.8f, 1.0f, Order + 30, board, Overlay, colour: Gold);
        var ok = LabelledButton("VersusDescriptionOk", ButtonStyle.Green, 11f, 2.6f, Icon.Check, "TO THE LOBBY", 0, -6.6f, Order + 31, board, Overlay);
        var root = panel.Root;
        ok.AddComponent<VersusModeDescription>().VersusDescription = root;
        panel.CloseButton.AddComponent<VersusModeDescription>().VersusDescription = root;
        // The component is looked up when Escape is pressed, inactive ones included. The OK and
        // close buttons each carry one with the same root, so either will do; if none is found,
        // nothing happens.
        root.GetComponent<Menus.EscapeClosesPanel>()!.Close = () => SceneManager.FindObjectOfTypeIncludingInactive<VersusModeDescription>()?.CloseDescriptionPanel();
        return root;
    }

    internal static SpriteRenderer Sized(string name, Sprite sprite, float x, float y, float size, int order, Transform parent)
    {
        var obj = Picture(name, sprite, x, y, order, parent, Overlay);
        // The size is the wanted width: a sprite 2.5 wide with size 5 gets a scale of 2. Height
        // uses the same factor, which keeps the proportions. The sprite's width must not be zero.
        obj.Transform.LocalScale = new Vector3(size / sprite.WorldWidth, size / sprite.WorldWidth, 1);
        return obj.GetComponent<SpriteRenderer>()!;
    }
}

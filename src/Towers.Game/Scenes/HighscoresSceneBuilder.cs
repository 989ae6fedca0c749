/*
 * Builds the highscores screen as three views, the local board, the world board and a signed-out
 * notice, and hands them to one HighscoreTabs object that the two tab buttons refer to. The local
 * view starts switched on and the other two off, which matches the colours the tabs start with.
 * Rows are made once with empty names and scores, and their labels go into the fields of the
 * display components for later filling. GetHighscoreData is made before the world view because its
 * panel takes it as a source. Children are placed relative to their board or panel, while the tabs
 * and the public positions are in world units.
 */
using System.Numerics;
using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Art;
using Towers.Game.Layout;
using Towers.Game.Online;
using Towers.Game.Progress;
using static Towers.Game.Scenes.MenuKit;
using static Towers.Game.Scenes.SceneKit;

namespace Towers.Game.Scenes;

/// <summary>
/// "Highscores": two tabs over one board. "THIS COMPUTER" shows the ten best games played here, the
/// name new entries carry and the reset button; "WORLD" shows the global top twenty, the player's own
/// place and the all-stars, for a signed-in player.
/// </summary>
public static class HighscoresSceneBuilder
{
    /// <summary>
    /// In world units, like the two positions below. NamePanel turns them into offsets inside the
    /// side panel, so the controls really stand here.
    /// </summary>
    public static readonly Vector2 NameFieldPosition = new(17.2f, 2.2f);
    public static readonly Vector2 SaveNamePosition = new(17.2f, -0.6f);
    public static readonly Vector2 ResetButtonPosition = new(17.2f, -7.4f);

    private const int Order = 10;
    /// <summary>
    /// The board covers x from -21.4 to 8.6 and y from -12.7 to 10.3. Its children use offsets from
    /// its centre, so the usable range inside is -15 to 15 across and -11.5 to 11.5 up and down.
    /// </summary>
    private const float BoardX = -6.4f, BoardY = -1.2f, BoardW = 30f, BoardH = 23f;
    /// <summary>
    /// The side panel covers x from 9.7 to 24.7, which leaves 1.1 between it and the board. Both
    /// views use these numbers, so the panel keeps its place when the tab changes.
    /// </summary>
    private const float SideX = 17.2f, SideW = 15f, SideH = 21f;
    /// <summary>
    /// TabY is measured from the board's centre. The tabs have no parent and add BoardY to it,
    /// giving 8.75, while the toggle is a child of the board and uses it as it stands.
    /// </summary>
    private const float TabW = 9f, TabH = 1.9f, TabY = 9.95f;
    // The world board's toggle sits right of the tabs, inside the board's gold frame.
    private const float ToggleW = 4.2f, ToggleH = 1.6f, ToggleX = 11.9f;
    /// <summary>A world row's pictures before its player is known: not drawn, as on an empty place.</summary>
    private static readonly Color BlankPicture = Color.Transparent;

    public static void Build(Scene scene)
    {
        Keepers.Ensure();
        SceneCamera();
        Backdrop(TableArt.Background(1));
        SoundObjects();
        new GameObject("Highscores").AddComponent<HighscoreControl>();
        var data = new GameObject("HighscoreData");
        // Kept in a local because WorldView passes it on to the panel as the source of its data.
        var highscoreData = data.AddComponent<GetHighscoreData>();
        data.AddComponent<TestScoreUpload>();
        ScreenTitle("TOP SCORES");
        StatisticsSceneBuilder.BackButton();

        var local = new GameObject("ThisComputerView");
        LocalBoard(local.Transform);
        NamePanel(local.Transform);
        var world = WorldView(highscoreData);
        var notice = SignedOutNotice();
        // Comes last, as it needs the three views to exist.
        Tabs(local, world, notice);
    }

    private static void Tabs(GameObject local, GameObject world, GameObject notice)
    {
        var tabs = new GameObject("HighscoreTabs").AddComponent<HighscoreTabs>();
        (tabs.LocalView, tabs.WorldView, tabs.SignedOutNotice) = (local, world, notice);
        // HighscoreTabs receives both pictures, so a tab can change colour by swapping its sprite.
        // Size and styles must match those of the buttons made below, or a tab would change shape
        // at the first switch.
        tabs.ChosenTab = InterfaceArt.Button(ButtonStyle.Orange, TabW, TabH);
        tabs.OtherTab = InterfaceArt.Button(ButtonStyle.Grey, TabW, TabH);

        // Has no view as its parent, so it remains when a view is switched off. Its centre is -6.4
        // - 4.5 - 0.3 = -11.2 and the other tab's is -1.6, which leaves 0.6 between the two.
        var localTab = LabelledButton("ThisComputerTab", ButtonStyle.Orange, TabW, TabH, Icon.Home, "THIS COMPUTER",
            BoardX - TabW / 2 - 0.3f, BoardY + TabY, Order + 6, captionSize: 0.72f);
        localTab.AddComponent<ShowLocalHighscores>().Tabs = tabs;
        tabs.LocalTab = localTab.GetComponent<SpriteRenderer>();

        var worldTab = LabelledButton("WorldTab", ButtonStyle.Grey, TabW, TabH, Icon.Trophy, "WORLD",
            BoardX + TabW / 2 + 0.3f, BoardY + TabY, Order + 6, captionSize: 0.72f);
        // This tab's component takes the world view itself besides the tabs object, where the
        // local tab gets just the tabs.
        var open = worldTab.AddComponent<OpenHighscorePanel>();
        (open.HighscorePanel, open.Tabs) = (world, tabs);
        tabs.WorldTab = worldTab.GetComponent<SpriteRenderer>();
    }

    private static void LocalBoard(Transform view)
    {
        var board = Picture("HighscoreBoard", InterfaceArt.Panel(BoardW, BoardH), BoardX, BoardY, Order, view);
        board.AddComponent<TapArea>().Size = new Vector2(BoardW, BoardH);
        board.AddComponent<ScrollItemsScript>();
        // The rows below are centred on the board, so an x on a row equals an x on the board. The
        // headers use the rows' own -11.2, -7.6 and 11.6 with the same alignment; move header and
        // cells together.
        Label("RankHeader", "RANK", -11.2f, 7.9f, 0.7f, Gold, Order + 2, board.Transform);
        Label("NameHeader", "NAME", -7.6f, 7.9f, 0.7f, Gold, Order + 2, board.Transform, align: TextAlign.Left);
        Label("ScoreHeader", "SCORE", 11.6f, 7.9f, 0.7f, Gold, Order + 2, board.Transform, align: TextAlign.Right);

        var table = new GameObject("LocalScores").AddComponent<DisplayLocalScores>();
        // The four arrays run in parallel: entry r of each belongs to the same place in the list,
        // with 0 as the best.
        table.Names = new GameObject[HighscoreControl.Length];
        table.Scores = new GameObject[HighscoreControl.Length];
        table.Ranks = new GameObject[HighscoreControl.Length];
        table.Watch = new Replay.WatchRecordButton[HighscoreControl.Length];
        // Under the board, where the list says why a game's record cannot be watched.
        var watchNote = Label("WatchRecordNote", "", 0, -BoardH / 2 - 1.15f, 0.62f, new Color(255, 150, 125), Order + 3, board.Transform, maxWidth: BoardW, shadow: true);
        for (var r = 0; r < HighscoreControl.Length; r++)
        {
            // A step of 1.75 with plates 1.55 high leaves 0.2 between rows. Row 0 stands at 6.3
            // and row 9 at 6.3 - 15.75 = -9.45, still inside the board's lower edge at -11.5.
            var y = 6.3f - r * 1.75f;
            var row = Picture($"ScoreRow{r}", InterfaceArt.Plate(26f, 1.55f), 0, y, Order + 1, board.Transform);
            // The top three's medal stands at the row's left end and their rank beside it, not over it.
            if (r < 3)
                Picture($"Medal{r}", InterfaceArt.CoinPopup(PopupKind.Tower), -12.1f, 0, Order + 2, row.Transform).Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
            // Ranks 1 to 3 move 0.8 to the right to make room for the medal at -12.1; the others
            // line up with the header.
            table.Ranks[r] = Label($"Rank{r}", "", r < 3 ? -10.4f : -11.2f, 0, 0.78f, Cream, Order + 3, row.Transform).GameObject;
            table.Names[r] = Label($"Name{r}", "", -7.6f, 0, 0.78f, Cream, Order + 3, row.Transform, align: TextAlign.Left, maxWidth: 12f).GameObject;
            table.Scores[r] = Label($"Score{r}", "", 11.6f, 0, 0.82f, Gold, Order + 3, row.Transform, align: TextAlign.Right).GameObject;
            // The plate ends at 13, so a button 1.4 wide at 13.9 stands just outside it, from 13.2
            // to 14.6, and still within the board's 15.
            table.Watch[r] = Button($"WatchRecord{r}", InterfaceArt.IconButton(Icon.Play, 1.4f), 13.9f, 0, Order + 3, row.Transform)
                .AddComponent<Replay.WatchRecordButton>();
            // The rows share one note, so a message from one button replaces that of another.
            table.Watch[r].Note = watchNote;
        }
    }

    private static void NamePanel(Transform view)
    {
        var plate = Picture("NamePanel", InterfaceArt.Panel(SideW, SideH), SideX, BoardY, Order, view);
        Label("NameTitle", "YOUR NAME", 0, 7.8f, 1.0f, Gold, Order + 1, plate.Transform, shadow: true);
        Label("NameNote", "New top scores carry\nthis name.", 0, 5.6f, 0.72f, Dim, Order + 1, plate.Transform);

        // Subtracting SideX and adding 1.2 undoes the panel's own position of (17.2, -1.2): y =
        // 2.2 + 1.2 = 3.4 inside the panel is 2.2 in the world. The 1.2 is BoardY with its sign
        // turned, here and for the two buttons below, so change them together.
        var input = TextField("NameInput", NameFieldPosition.X - SideX, NameFieldPosition.Y + 1.2f, 12.5f, 2.2f, Order + 1, plate.Transform,
            RenderLayer.World, DisplayNameControl.Placeholder, Ink, maxLength: 16);

        var save = LabelledButton("SaveNameButton", ButtonStyle.Green, 12.5f, 2.6f, Icon.Check, "SAVE NAME",
            SaveNamePosition.X - SideX, SaveNamePosition.Y + 1.2f, Order + 1, plate.Transform);
        // The control sits on the save button and is given the field it reads, so the field needs
        // no link back to the button.
        var control = save.AddComponent<DisplayNameControl>();
        control.NameInput = input;
        // The way to save, until a save says what it did.
        control.Confirmation = Label("EnterNote", "Click the field, type, then Enter or SAVE.", 0, -2.6f, 0.62f, Cream, Order + 1, plate.Transform, maxWidth: 13.5f);

        var reset = LabelledButton("ResetScoresButton", ButtonStyle.Red, 12.5f, 2.6f, Icon.Undo, "RESET LIST",
            ResetButtonPosition.X - SideX, ResetButtonPosition.Y + 1.2f, Order + 1, plate.Transform);
        reset.AddComponent<ResetLocalScoreButton>();
    }

    private static GameObject WorldView(GetHighscoreData data)
    {
        var view = new GameObject("WorldLeaderboard");
        // Starts switched off, as the WORLD tab starts grey. Board and side panel are children of
        // this object, so they appear and vanish with it.
        view.SetActive(false);
        var panel = view.AddComponent<HighscorePanel>();
        panel.HighscoreData = data;

        var board = Picture("WorldBoard", InterfaceArt.Panel(BoardW, BoardH), BoardX, BoardY, Order, view.Transform);
        board.AddComponent<TapArea>().Size = new Vector2(BoardW, BoardH);
        // The list stands in two columns, and each gets its own headers. The column's x is part of
        // the name, so the two sets can be told apart.
        foreach (var x in new[] { ScoreEntryRow.LeftColumnX, ScoreEntryRow.RightColumnX })
        {
            // The offsets -5.9, -3.3 and 6.3 are the ones WorldRow uses from its row's centre for
            // rank, name and score. Change them there as well.
            Label($"WorldRankHeader{x}", "#", x - 5.9f, 7.9f, 0.65f, Gold, Order + 2, board.Transform);
            Label($"WorldNameHeader{x}", "PLAYER", x - 3.3f, 7.9f, 0.65f, Gold, Order + 2, board.Transform, align: TextAlign.Left);
            Label($"WorldScoreHeader{x}", "SCORE", x + 6.3f, 7.9f, 0.65f, Gold, Order + 2, board.Transform, align: TextAlign.Right);
        }

        // One label serves the rows and the toggle, so the latest message is the one shown. It
        // lies 1.15 below the board's lower edge.
        var hint = Label("WorldWatchHint", "", 0, -BoardH / 2 - 1.15f, 0.62f, Gold, Order + 3, board.Transform, maxWidth: BoardW, shadow: true);
        for (var i = 0; i < GetHighscoreData.LongListLength; i++) WorldRow(i, board.Transform, hint);

        // Covers 9.8 to 14.0 on the board. The world tab ends at 9.3 in the same measure, so 0.5
        // is left between them.
        var proven = Button("ProvenScoresToggle", InterfaceArt.Button(ButtonStyle.Green, ToggleW, ToggleH), ToggleX, TabY, Order + 6, board.Transform,
            ProvenScoresToggle.ProvenCaption, 0.5f);
        // The button is made green with the ProvenCaption text, which is the look of OnSprite, so
        // the toggle starts out showing its on state.
        var toggle = proven.AddComponent<ProvenScoresToggle>();
        (toggle.Panel, toggle.Caption, toggle.Plate, toggle.Hint) = (panel, proven.GetComponentInChildren<TextLabel>(), proven.GetComponent<SpriteRenderer>(), hint);
        (toggle.OnSprite, toggle.OffSprite) = (InterfaceArt.Button(ButtonStyle.Green, ToggleW, ToggleH), InterfaceArt.Button(ButtonStyle.Grey, ToggleW, ToggleH));

        // Order + 8 lifts the plate over the rows, which use + 1 to + 3, and over the toggle at +
        // 6. It opens with the loading text, so the empty rows are explained until the panel
        // changes it.
        var status = Picture("WorldStatusPlate", InterfaceArt.Plate(22f, 4.6f), 0, -0.4f, Order + 8, board.Transform);
        panel.StatusPlate = status;
        panel.StatusText = Label("WorldStatusText", HighscorePanel.LoadingText, 0, 0, 0.9f, Cream, Order + 9, status.Transform, maxWidth: 20f, shadow: true);

        OwnPlaceAndAllStars(view.Transform);
        return view;
    }

    private static void WorldRow(int i, Transform board, TextLabel note)
    {
        var place = ScoreEntryRow.PlaceOf(i);
        var row = Picture($"WorldRow{i}", InterfaceArt.Plate(13.5f, 1.55f), place.X, place.Y, Order + 1, board);
        var entry = row.AddComponent<ScoreEntryRow>();
        // Counts from 0, while the watch button's Place and the printed rank count from 1: the
        // first row has RankIndex 0, Place 1 and the text "1".
        entry.RankIndex = i;
        row.AddComponent<TapArea>().Size = new Vector2(13.5f, 1.55f);
        // Handed its note and switched off in the next statement, because a row without a player
        // has no record to play yet.
        entry.Watch = row.AddComponent<Deals.WatchProvenRecordButton>();
        (entry.Watch.Place, entry.Watch.Note, entry.Watch.Enabled) = (i + 1, note, false);
        if (i < 3)
            Picture($"WorldMedal{i}", InterfaceArt.CoinPopup(PopupKind.Tower), -5.9f, 0, Order + 2, row.Transform).Transform.LocalScale = new Vector3(0.85f, 0.85f, 1);
        // In the first three rows the number stands on the medal, at the same -5.9 and one order
        // above it, so it is written in the dark ink and not in cream.
        entry.RankText = Label($"WorldRank{i}", BackendValues.Decimal(i + 1), -5.9f, 0, 0.68f, i < 3 ? Ink : Cream, Order + 3, row.Transform);
        (entry.AvatarImage, entry.AvatarFrame) = Portrait($"WorldAvatar{i}", -4.3f, 0, 0.5f, Order + 2, row.Transform, BlankPicture);
        entry.PlayerName = Label($"WorldName{i}", "", -3.3f, 0, 0.68f, Cream, Order + 3, row.Transform, align: TextAlign.Left, maxWidth: 6.2f);
        entry.TopScore = Label($"WorldScore{i}", "", 6.3f, 0, 0.72f, Gold, Order + 3, row.Transform, align: TextAlign.Right);
    }

    private static void OwnPlaceAndAllStars(Transform view)
    {
        // A child of the view and not of the world board, so the offsets below are measured from
        // this panel's centre at (17.2, -1.2).
        var side = Picture("WorldSidePanel", InterfaceArt.Panel(SideW, SideH), SideX, BoardY, Order, view).Transform;

        Label("OwnPlaceTitle", "YOUR PLACE", 0, 8.3f, 0.95f, Gold, Order + 1, side, shadow: true);
        var own = Picture("OwnPlace", InterfaceArt.Plate(13f, 3.4f), 0, 5.6f, Order + 1, side);
        // Sits on the plate and gets its portrait and labels as fields. Its frame is there because
        // Portrait adds one unless told otherwise.
        var mine = own.AddComponent<CurrentPlayerRank>();
        (mine.Avatar_image, mine.AvatarFrame_image) = Portrait("OwnAvatar", -4.8f, 0, 0.85f, Order + 2, own.Transform, Color.White);
        mine.Name_text = Label("OwnName", "", -3.0f, 0.6f, 0.78f, Cream, Order + 3, own.Transform, align: TextAlign.Left, maxWidth: 5.6f);
        Label("OwnScoreCaption", "TOP", -3.0f, -0.7f, 0.5f, Dim, Order + 3, own.Transform, align: TextAlign.Left);
        mine.Score_text = Label("OwnScore", "", -1.8f, -0.7f, 0.72f, Gold, Order + 3, own.Transform, align: TextAlign.Left, maxWidth: 3.6f);
        Label("OwnRankCaption", "RANK", 4.6f, 0.85f, 0.5f, Dim, Order + 3, own.Transform);
        mine.Rank_text = Label("OwnRank", "", 4.6f, -0.35f, 1.2f, Gold, Order + 3, own.Transform, maxWidth: 3.4f, shadow: true);

        Label("AllStarsTitle", "ALL STARS", 0, 2.3f, 0.95f, Gold, Order + 1, side, shadow: true);
        Label("MostPlayedCaption", "Most games played", 0, 1.1f, 0.58f, Dim, Order + 1, side);
        var stars = side.GameObject.AddComponent<AllStarsPanel>();
        // Local arrays let the loop build the three lines. AllStarsPanel has numbered fields, so
        // the entries are copied out afterwards, index 0 to the fields numbered 1 and so on.
        var names = new TextLabel[3];
        var wins = new TextLabel[3];
        var pictures = new SpriteRenderer[3];
        for (var p = 0; p < 3; p++)
        {
            // The lines stand at -0.4, -2.2 and -4.0; a step of 1.8 with plates 1.6 high leaves
            // 0.2 between them.
            var line = Picture($"AllStar{p + 1}", InterfaceArt.Plate(13f, 1.6f), 0, -0.4f - p * 1.8f, Order + 1, side);
            Picture($"AllStarMedal{p + 1}", InterfaceArt.CoinPopup(PopupKind.Tower), -5.6f, 0, Order + 2, line.Transform).Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
            Label($"AllStarPlace{p + 1}", BackendValues.Decimal(p + 1), -5.6f, 0, 0.62f, Ink, Order + 3, line.Transform);
            // Takes just the avatar from the pair. Without a frame the second part is null, and
            // the panel has no field for one here.
            pictures[p] = Portrait($"AllStarAvatar{p + 1}", -4.2f, 0, 0.5f, Order + 2, line.Transform, Color.White, withFrame: false).Avatar;
            names[p] = Label($"AllStarName{p + 1}", "", -3.2f, 0, 0.66f, Cream, Order + 3, line.Transform, align: TextAlign.Left, maxWidth: 5.2f);
            wins[p] = Label($"AllStarWins{p + 1}", "wins: 0", 6.0f, 0, 0.6f, Gold, Order + 3, line.Transform, align: TextAlign.Right);
        }

        (stars.Name1_text, stars.Name2_text, stars.Name3_text) = (names[0], names[1], names[2]);
        (stars.Wins1_text, stars.Wins2_text, stars.Wins3_text) = (wins[0], wins[1], wins[2]);
        (stars.Avatar1_image, stars.Avatar2_image, stars.Avatar3_image) = (pictures[0], pictures[1], pictures[2]);

        Label("ComboCaption", "Highest combo", 0, -6.0f, 0.58f, Dim, Order + 1, side);
        var combo = Picture("ComboHolder", InterfaceArt.Plate(13f, 1.9f), 0, -7.6f, Order + 1, side);
        Picture("ComboBadge", InterfaceArt.ComboBadge, -5.4f, 0, Order + 2, combo.Transform).Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // Drawn like the all-star portraits, without a frame, slightly larger to suit the higher
        // plate.
        stars.ComboAvatar_image = Portrait("ComboAvatar", -3.9f, 0, 0.55f, Order + 2, combo.Transform, Color.White, withFrame: false).Avatar;
        stars.ComboName_text = Label("ComboName", "", -2.8f, 0, 0.68f, Cream, Order + 3, combo.Transform, align: TextAlign.Left, maxWidth: 5.0f);
        stars.ComboScore_text = Label("ComboScore", "0x", 6.0f, 0, 0.85f, Gold, Order + 3, combo.Transform, align: TextAlign.Right, shadow: true);
    }

    /// <summary>An avatar with its frame around it, scaled down for a row; both start at the first pictures.</summary>
    private static (SpriteRenderer Avatar, SpriteRenderer? Frame) Portrait(string name, float x, float y, float scale, int order, Transform parent,
        Color tint, bool withFrame = true)
    {
        // The scale is set on the holder, so picture and frame shrink together and stay centred on
        // each other. A caller can move or resize the portrait without knowing its parts.
        var holder = Object(name, x, y, parent);
        holder.Transform.LocalScale = new Vector3(scale, scale, 1);
        var avatar = Picture(Object(name + "Picture", 0, 0, holder.Transform), AvatarArt.Avatars[0], order);
        avatar.Tint = tint;
        // Callers that ask for no frame get null in its place, so the result's second part must
        // not be used without a check there.
        if (!withFrame) return (avatar, null);
        var frame = Picture(Object(name + "Frame", 0, 0, holder.Transform), AvatarArt.Frames[0], order + 1);
        frame.Tint = tint;
        return (avatar, frame);
    }

    private static GameObject SignedOutNotice()
    {
        // Stands free of both views, so it can be shown while they are off. It covers y from -9.1
        // to 5.9, which leaves the tabs at 8.75 uncovered and the way back to the local list open.
        var notice = Picture("SignedOutNotice", InterfaceArt.Panel(30f, 15f), 0, -1.6f, Order);
        notice.AddComponent<TapArea>().Size = new Vector2(30f, 15f);
        Picture("SignedOutLock", InterfaceArt.IconButton(Icon.Lock, 3.6f), 0, 3.6f, Order + 1, notice.Transform);
        Label("SignedOutTitle", "WORLD LEADERBOARDS", 0, 0.7f, 1.2f, Gold, Order + 1, notice.Transform, shadow: true);
        Label("SignedOutText", HighscorePanel.SignedOutText, 0, -1.4f, 0.85f, Cream, Order + 1, notice.Transform, maxWidth: 26f);
        Label("SignedOutHint", "Sign in from the main menu to put your best game\non the world board and see your global rank.", 0, -3.6f, 0.68f, Dim,
            Order + 1, notice.Transform, maxWidth: 26f);
        // Starts hidden; HighscoreTabs holds the object and can bring it up.
        notice.SetActive(false);
        return notice;
    }
}

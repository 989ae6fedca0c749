/*
 * Assembles the panel as a tree of objects and returns its root. Build makes the frame and the
 * PlayerProfilePanelUi first, because the player card, the views and the tabs are all wired to
 * that component. The seven views share one spot under the tabs, and one of them starts active.
 * Positions are relative to the parent: the board for the card, views and tabs, and the view or
 * card for what lies inside. Texts that change are given a function through Follow instead of a
 * fixed value.
 */
using System.Numerics;
using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Art;
using Towers.Game.Progress;
using static Towers.Game.Scenes.MenuKit;
using static Towers.Game.Scenes.SceneKit;

namespace Towers.Game.Online;

/// <summary>
/// Builds the profile panel the main menu's profile icon opens: the player's portrait, name and gems at
/// the left with the sign-out button, seven tabs along the top, and one view per tab.
/// </summary>
public static class ProfilePanelBuilder
{
    /// <summary>
    /// Base of the panel's draw orders; its contents start 10 above it, at 370.
    /// </summary>
    public const int PanelOrder = 360;
    private const float Width = 46f, Height = 27f;

    /// <summary>The middle and size of the area under the tabs, in board units.</summary>
    private const float ViewX = 5f, ViewY = 0f;

    /// <summary>
    /// Layers inside the panel count up from here: the player card's plate at 370, most plates and
    /// texts at 371, pictures on them at 372 and the green ticks at 374.
    /// </summary>
    private const int Order = PanelOrder + 10;

    /// <summary>Two cards that show a face skin: an Ace of spades over a King of hearts.</summary>
    private const int PreviewBack = 13, PreviewFront = 14;

    /// <summary>
    /// Each entry takes the ui as an argument because the table is static while the component
    /// belongs to one built panel. The order must match the views array in Build, since both are
    /// read with the same index.
    /// </summary>
    private static readonly (string Caption, Func<PlayerProfilePanelUi, Action> Open)[] Tabs =
    [
        ("MEDALS", ui => ui.ActivateMedalsScrollView),
        ("TROPHIES", ui => ui.ActivateTrophiesScrollView),
        ("RIBBONS", ui => ui.ActivateRibbonsScrollView),
        ("AVATAR", ui => ui.ActivateAvatarSelectScrollView),
        ("FRAME", ui => ui.ActivateAvatarFrameSelectScrollView),
        ("CARDS", ui => ui.ActivateCardsSelectScrollView),
        ("STATS", ui => ui.ActivateStatisticsScrollView),
    ];

    public static GameObject Build()
    {
        var panel = Panel("ProfilePanel", "PROFILE", Width, Height, PanelOrder);
        var board = panel.Board;
        var ui = panel.Root.AddComponent<PlayerProfilePanelUi>();
        // The close button and the Escape key get the same method, so both ways of leaving the
        // panel run the same steps.
        panel.CloseButton.AddComponent<SignInCornerTap>().Tapped = ui.ClosePanel;
        // Relies on Panel having put EscapeClosesPanel on the root; without it this line throws
        // while the panel is being built.
        panel.Root.GetComponent<Menus.EscapeClosesPanel>()!.Close = ui.ClosePanel;

        PlayerCard(ui, board);
        // The counts are passed as a function, so the slots can ask for the profile's current
        // array instead of holding the one from build time.
        ui.MedalsScrollView = Awards("MedalsScrollView", "MEDALS WON", () => PlayerProfile.MedalsWon, new Color(255, 208, 92), board);
        ui.TrophiesScrollView = Achievements(board);
        ui.RibbonsScrollView = Awards("RibbonsScrollView", "RIBBONS WON", () => PlayerProfile.RibbonsWon, new Color(240, 110, 110), board);
        ui.AvatarSelectScrollView = AvatarChoices(board);
        ui.AvatarFrameSelectScrollView = FrameChoices(board);
        ui.CardsSelectScrollView = CardChoices(board);
        ui.StatisticsScrollView = Statistics(board);

        // Same order as Tabs. A view added to one list and not the other would give tabs the wrong
        // view or run past the end.
        var views = new[]
        {
            ui.MedalsScrollView, ui.TrophiesScrollView, ui.RibbonsScrollView, ui.AvatarSelectScrollView,
            ui.AvatarFrameSelectScrollView, ui.CardsSelectScrollView, ui.StatisticsScrollView,
        };
        const float tabWidth = 4.7f, tabStep = 4.85f;
        for (var i = 0; i < Tabs.Length; i++)
        {
            // Centres the row on the view area. With seven tabs the middle one, i = 3, stands at
            // 5, the first at 5 - 3 × 4.85 = -9.55 and the last at 19.55. The step exceeds the
            // width by 0.15, which is the gap.
            var x = ViewX + (i - (Tabs.Length - 1) / 2f) * tabStep;
            var normal = InterfaceArt.Button(ButtonStyle.Blue, tabWidth, 2.1f);
            var tab = Button($"ProfileTab{Tabs[i].Caption}", normal, x, 9.4f, Order + 1, board, Tabs[i].Caption, 0.72f, Overlay);
            var control = tab.AddComponent<ProfileTabButton>();
            control.View = views[i];
            // Calling the table's function here yields the ui's method as an action; the view
            // itself is not opened yet.
            control.Open = Tabs[i].Open(ui);
            control.Normal = normal;
            control.Lit = InterfaceArt.Button(ButtonStyle.Orange, tabWidth, 2.1f);
        }

        // Leaves the avatar view alone active; the views overlap, so two active ones would be
        // drawn over each other.
        foreach (var view in views) view.SetActive(view == ui.AvatarSelectScrollView);
        return panel.Root;
    }

    private static void PlayerCard(PlayerProfilePanelUi ui, Transform board)
    {
        // The parts below are placed from the middle of this plate: the portrait at 6.8 stands at
        // 6.8 - 1.1 = 5.7 on the board.
        var card = Picture("PlayerCard", InterfaceArt.Plate(10.4f, 22.6f), -17.6f, -1.1f, Order, board, Overlay);
        var t = card.Transform;
        ui.PlayerAvatarImage = Sized("PlayerAvatarImage", AvatarArt.Avatars[0], 0, 6.8f, 6.2f, Order + 1, t).GetComponent<SpriteRenderer>();
        // The frame shares the portrait's centre and is enlarged by the ratio of the two art
        // sizes, so it keeps its fit around the picture. Change both heights together.
        ui.PlayerAvatarFrame = Sized("PlayerAvatarFrame", AvatarArt.Frames[0], 0, 6.8f, 6.2f * AvatarArt.FrameSize / AvatarArt.AvatarSize, Order + 2, t)
            .GetComponent<SpriteRenderer>();
        // The label starts empty and gets its text from the function, so a name set after the
        // panel was built can still appear.
        Follow(Label("PlayerPanelName", "", 0, 2.3f, 1.15f, Cream, Order + 1, t, Overlay, maxWidth: 9.4f, shadow: true), () => PlayerProfile.DisplayName);
        Glyph("PlayerPanelGemsIcon", Icon.Trophy, 0.9f, -1.6f, 0.7f, Order + 1, t, Overlay);
        Follow(Label("PlayerPanelGems", "", -0.9f, 0.7f, 0.9f, Gold, Order + 1, t, Overlay, TextAlign.Left, 5f), () => Decimal(PlayerProfile.CurrencyAmount));
        Text("PlayerPanelTopCaption", "TOP SCORE", 0, -1.4f, 0.6f, Order + 1, t, Overlay, colour: Dim);
        Follow(Label("PlayerPanelTopScore", "", 0, -2.4f, 1f, Cream, Order + 1, t, Overlay), () => Decimal(PlayerProfile.TopScore));
        Text("PlayerPanelWonCaption", "GAMES WON", 0, -3.9f, 0.6f, Order + 1, t, Overlay, colour: Dim);
        Follow(Label("PlayerPanelGamesWon", "", 0, -4.9f, 1f, Cream, Order + 1, t, Overlay), () => Decimal(PlayerProfile.GamesWon));
        var signOut = LabelledButton("ProfileSignOutButton", ButtonStyle.Orange, 8.4f, 2.4f, Icon.SignOut, "SIGN OUT", 0, -9f, Order + 1, t, Overlay);
        // One tap does both steps, signing out before the panel is closed.
        signOut.AddComponent<SignInCornerTap>().Tapped = () =>
        {
            ui.LogOutCurrentPlayer();
            ui.ClosePanel();
        };
    }

    /// <summary>Ten award places with how often each was won; no game event fills them yet, so most read "none yet".</summary>
    private static GameObject Awards(string name, string title, Func<int[]> counts, Color tint, Transform board)
    {
        var view = View(name, board);
        Text(name + "Title", title, 0, 6.6f, 0.95f, Order + 1, view.Transform, Overlay, colour: Gold);
        for (var i = 0; i < PlayerProfile.AwardSlots; i++)
        {
            var place = i;
            // Two rows of five, centred on 0: columns run from -12.8 to 12.8 in steps of 6.4.
            // Place 7 is column 2 of the second row, so x = 0 and y = -5.4.
            var x = (i % 5 - 2) * 6.4f;
            var y = i < 5 ? 2.1f : -5.4f;
            var tile = Picture($"{name}Tile{i}", InterfaceArt.Plate(5.8f, 6.6f), x, y, Order + 1, view.Transform, Overlay);
            var slot = tile.AddComponent<AwardSlot>();
            (slot.Counts, slot.Place, slot.WonTint) = (counts, place, tint);
            // The slot is handed its glyph and count label, along with the count function and its
            // place number, so it has what it needs to show its own state.
            slot.Picture = Glyph($"{name}Glyph{i}", Icon.Trophy, 2.6f, 0, 0.9f, Order + 2, tile.Transform, Overlay).GetComponent<SpriteRenderer>();
            Text($"{name}Place{i}", AwardSlot.PlaceName(i), 0, -1.4f, 0.7f, Order + 2, tile.Transform, Overlay, colour: Dim);
            slot.CountText = Label($"{name}Count{i}", "", 0, -2.5f, 0.85f, Cream, Order + 2, tile.Transform, Overlay);
        }

        Text(name + "Note", "Awards are won by placing in tournaments; a faint place is not won yet.", 0, -10.2f, 0.65f, Order + 1, view.Transform, Overlay, colour: Dim);
        return view;
    }

    /// <summary>The 27 achievements in three columns, in the table's order.</summary>
    private static GameObject Achievements(Transform board)
    {
        var view = View("TrophiesScrollView", board);
        const int perColumn = 9;
        const float columnStep = 11.3f, rowStep = 2.25f;
        for (var i = 0; i < AchievementsData.Table.Count; i++)
        {
            var entry = AchievementsData.Table[i];
            // Integer division picks the column and the remainder the row. Entry 10 is in column
            // 1, row 1: x = 0 and y = 8 - 1.125 - 2.25 - 0.4 = 4.225. A 28th entry would open a
            // fourth column at 22.6, beyond the panel's right edge.
            var x = (i / perColumn - 1) * columnStep;
            var y = 8f - rowStep / 2 - i % perColumn * rowStep - 0.4f;
            var plate = Picture($"Achievement{entry.Prefix}", InterfaceArt.Plate(11f, 2.05f), x, y, Order + 1, view.Transform, Overlay);
            var t = plate.Transform;
            var row = plate.AddComponent<AchievementRow>();
            // Ties the row to its entry in AchievementsData.Table, in whose order the rows are
            // built.
            row.Index = i;
            row.Trophy = Glyph($"Achievement{entry.Prefix}Trophy", Icon.Trophy, 1.3f, -4.6f, 0, Order + 2, t, Overlay).GetComponent<SpriteRenderer>();
            // Stands on the same spot as the trophy; the row is given both renderers.
            var padlock = Glyph($"Achievement{entry.Prefix}Lock", Icon.Lock, 1.1f, -4.6f, 0, Order + 2, t, Overlay).GetComponent<SpriteRenderer>()!;
            padlock.Tint = new Color(255, 246, 222, 120);
            row.Padlock = padlock;
            // An achievement with an empty description is shown as a secret rather than with a
            // blank line.
            var description = entry.Description.Length > 0 ? entry.Description : "A secret: find out by playing";
            row.Title = Label($"Achievement{entry.Prefix}Title", entry.Title, -3.6f, 0.36f, 0.62f, Cream, Order + 2, t, Overlay, TextAlign.Left, 6.6f);
            var line = Label($"Achievement{entry.Prefix}Text", description, -3.6f, -0.42f, 0.46f, Dim, Order + 2, t, Overlay, TextAlign.Left, 6.8f);
            line.Bold = false;
            row.Progress = Label($"Achievement{entry.Prefix}Progress", "", 4.9f, 0, 0.56f, Cream, Order + 2, t, Overlay, TextAlign.Right, 2.4f);
        }

        return view;
    }

    private static GameObject AvatarChoices(Transform board)
    {
        var view = View("AvatarSelectScrollView", board);
        Text("AvatarChoiceTitle", "CHOOSE YOUR AVATAR", 0, 6.6f, 0.95f, Order + 1, view.Transform, Overlay, colour: Gold);
        // The pattern fails for a missing catalogue, a missing array and an empty one alike, and
        // the drawn avatars are used instead.
        var avatars = Catalogue()?.AvatarSprites is { Length: > 0 } a ? a : AvatarArt.Avatars;
        for (var i = 0; i < avatars.Length; i++)
        {
            // Six to a row, from -13.25 to 13.25. Index 6 starts the second row, which also takes
            // whatever follows: index 12 would land on top of index 6.
            var x = (i % 6 - 2.5f) * 5.3f;
            var y = i < 6 ? 2.1f : -4.4f;
            var picture = Sized($"AvatarSelect{i}", avatars[i], x, y, 4.4f, Order + 2, view.Transform);
            // The size is in the sprite's own units, because Sized has already put the shrinking
            // into the object's scale.
            picture.AddComponent<TapArea>().Size = new Vector2(avatars[i].WorldWidth, avatars[i].WorldHeight);
            picture.AddComponent<Controls.FocusStop>();
            var button = picture.AddComponent<AvatarSelectButton>();
            // The number is the position in the sprite array, the same way LeaderboardPictures
            // looks an avatar up. Reordering the pictures would change what a saved number shows.
            button.AvatarId = i;
            button.Image = picture.GetComponent<SpriteRenderer>();
            // Attached to the view and not to the picture, whose scale would otherwise resize the
            // tick.
            button.Highlight = Chosen($"AvatarSelect{i}Chosen", x, y, 5.2f, view.Transform);
        }

        Text("AvatarChoiceNote", "Other players see it beside your name.", 0, -9.6f, 0.65f, Order + 1, view.Transform, Overlay, colour: Dim);
        return view;
    }

    private static GameObject FrameChoices(Transform board)
    {
        var view = View("AvatarFrameSelectScrollView", board);
        Text("FrameChoiceTitle", "CHOOSE A FRAME", 0, 6.6f, 0.95f, Order + 1, view.Transform, Overlay, colour: Gold);
        // Same fallback as for the avatars: without catalogue frames the drawn ones are offered.
        var frames = Catalogue()?.AvatarFrameSprites is { Length: > 0 } f ? f : AvatarArt.Frames;
        for (var i = 0; i < frames.Length; i++)
        {
            // Four to a row at -10.5, -3.5, 3.5 and 10.5. Index 5 is the second of the lower row,
            // at x = -3.5 and y = -5.2.
            var x = (i % 4 - 1.5f) * 7f;
            var y = i < 4 ? 1.6f : -5.2f;
            var picture = Sized($"FrameSelect{i}", frames[i], x, y, 5.4f, Order + 2, view.Transform);
            picture.AddComponent<TapArea>().Size = new Vector2(frames[i].WorldWidth, frames[i].WorldHeight);
            picture.AddComponent<Controls.FocusStop>();
            var button = picture.AddComponent<AvatarFrameSelectButton>();
            button.AvatarFrameId = i;
            button.Image = picture.GetComponent<SpriteRenderer>();
            button.Highlight = Chosen($"FrameSelect{i}Chosen", x, y, 6.2f, view.Transform);
        }

        return view;
    }

    /// <summary>Face skins and backs shown as real cards of the game, and the two tables.</summary>
    private static GameObject CardChoices(Transform board)
    {
        var view = View("CardsSelectScrollView", board);
        var t = view.Transform;
        const float step = 5.5f, scale = 0.56f;
        Text("FacesTitle", "CARD FACES", -16.4f, 7.1f, 0.8f, Order + 1, t, Overlay, TextAlign.Left, Gold);
        Text("CardsNote", "Your choice is dealt from the next game on.", 16.4f, 7.1f, 0.6f, Order + 1, t, Overlay, TextAlign.Right, Dim);
        for (var skin = 0; skin < CardArt.SkinCount; skin++)
        {
            // The offset of 2.5 centres a row of six, from -13.75 to 13.75; another number of
            // skins needs another offset. The backs below use the same rule.
            var x = (skin - 2.5f) * step;
            var faces = CardArt.Faces(skin);
            CardOption($"FaceSelect{skin}", skin, isDeck: false, faces[PreviewBack], faces[PreviewFront], x, 3.4f, scale, t);
        }

        Text("BacksTitle", "CARD BACKS", -16.4f, -0.3f, 0.8f, Order + 1, t, Overlay, TextAlign.Left, Gold);
        for (var back = 0; back < CardArt.BackCount; back++)
        {
            var x = (back - 2.5f) * step;
            // A back looks the same on any card, so one sprite serves as both cards of the pair.
            CardOption($"BackSelect{back}", back, isDeck: true, CardArt.Back(back), CardArt.Back(back), x, -3.9f, scale, t);
        }

        Text("TableTitle", "TABLE", -16.4f, -7.7f, 0.8f, Order + 1, t, Overlay, TextAlign.Left, Gold);
        // Width that keeps the table's proportions at a height of 3.2. The float factor comes
        // before the division, so no fraction is cut off.
        const float thumbnailWidth = TableArt.Width * 3.2f / TableArt.Height;
        var tables = new[] { TableArt.Thumbnail(0, thumbnailWidth, 3.2f), TableArt.Thumbnail(1, thumbnailWidth, 3.2f) };
        // A single preview shared by the pickers below, which each receive its renderer; it starts
        // with table 0.
        var shown = Sized("TableInPlay", tables[0], 12.2f, -10.1f, 3.2f, Order + 2, t);
        Text("TableInPlayCaption", "NEXT GAME", 7.6f, -10.1f, 0.6f, Order + 1, t, Overlay, TextAlign.Right, Dim);
        for (var i = 0; i < tables.Length; i++)
        {
            // The two thumbnails stand at -7.6 and -0.4, leaving the right side for the caption
            // and the preview.
            var x = -7.6f + i * 7.2f;
            var picture = Sized($"TableSelect{i}", tables[i], x, -10.1f, 3.2f, Order + 2, t);
            picture.AddComponent<TapArea>().Size = new Vector2(tables[i].WorldWidth, tables[i].WorldHeight);
            picture.AddComponent<Controls.FocusStop>();
            var picker = picture.AddComponent<BackgroundSpriteSelectTest>();
            picker.SkinId = i;
            // The tick sits near the thumbnail's lower right corner, found from half its width.
            picker.Highlight = Picture($"TableSelect{i}Chosen", InterfaceArt.IconButton(Icon.Check, 1.5f), x + thumbnailWidth / 2 - 0.2f, -10.1f - 1.2f, Order + 4, t, Overlay);
            picker.Renderer = shown.GetComponent<SpriteRenderer>();
            // The picker gets the whole array, and its SkinId is the index into it, so the ids
            // must follow the order of tables.
            picker.BackgroundSkins = tables;
        }

        return view;
    }

    private static void CardOption(string name, int id, bool isDeck, Sprite under, Sprite over, float x, float y, float scale, Transform parent)
    {
        var holder = Object(name, x, y, parent);
        // Wider than one card, because the pair is spread 0.55 to either side and tilted. The
        // holder is not scaled, so the scale is multiplied in here.
        var area = new Vector2(CardArt.CardWidth * scale * 1.6f, CardArt.CardHeight * scale * 1.1f);
        // An invisible picture puts the option's tap area on the panel's layer, above the board.
        var hit = Picture(holder, Solid, Order + 1, Overlay);
        hit.Tint = Color.Transparent;
        hit.Size = area;
        holder.AddComponent<TapArea>().Size = area;
        holder.AddComponent<Controls.FocusStop>();
        var button = holder.AddComponent<CardsSelectButton>();
        button.CardId = id;
        button.isDeck = isDeck;
        // Drawn one layer below the first card, so the outline shows around the pair and does not
        // cover the faces.
        button.Highlight = Picture(name + "Chosen", CardArt.Outline, 0.3f, 0, Order + 1, holder.Transform, Overlay);
        // Stretches a one-card outline around both: at scale 0.56 it becomes 0.84 wide and 0.6048
        // high.
        button.Highlight.Transform.LocalScale = new Vector3(scale * 1.5f, scale * 1.08f, 1);
        // The two cards lean opposite ways and use neighbouring layers, so the second one overlaps
        // the first.
        button.Image1 = CardAt(name + "Under", under, -0.55f, 0.05f, 8f, scale, Order + 2, holder.Transform);
        button.Image2 = CardAt(name + "Over", over, 0.55f, -0.1f, -6f, scale, Order + 3, holder.Transform);
    }

    /// <summary>
    /// Scales and tilts the card's own object, leaving the holder with its tap area upright and
    /// unscaled.
    /// </summary>
    private static SpriteRenderer CardAt(string name, Sprite sprite, float x, float y, float rotation, float scale, int order, Transform parent)
    {
        var card = Picture(name, sprite, x, y, order, parent, Overlay);
        card.Transform.LocalScale = new Vector3(scale, scale, 1);
        card.Transform.LocalRotation = rotation;
        return card.GetComponent<SpriteRenderer>()!;
    }

    /// <summary>The twelve counters, one row each, stacked by <see cref="ProfilePanelStatistics"/> in a layout at 1/20 scale.</summary>
    private static GameObject Statistics(Transform board)
    {
        // Inside the layout 20 units make one board unit: a label at -240 stands at -12, and a
        // text size of 14 comes out as 0.7.
        const float unit = 0.05f;
        var view = View("StatisticsScrollView", board);
        var layout = Object("StatisticsLayout", 0, 0.2f, view.Transform);
        layout.Transform.LocalScale = new Vector3(unit, unit, 1);
        var index = 0;
        foreach (var category in ProfilePanelStatistics.Categories)
        {
            // Rows are created on the same spot; itemIndex gives ProfilePanelStatistics the row's
            // number for stacking them.
            var row = Object($"Statistic{index}", 0, 0, layout.Transform);
            var plate = Picture($"Statistic{index}Plate", InterfaceArt.Plate(26f, 1.1f), 0, 0, Order + 1, row.Transform, Overlay);
            // The plate is already drawn in board units, so it is enlarged 20 times to cancel the
            // layout's 0.05. It stays 26 wide, and the labels at -12 and 12 fall within its edges
            // at -13 and 13.
            plate.Transform.LocalScale = new Vector3(1 / unit, 1 / unit, 1);
            var statistic = row.AddComponent<ProfilePanelStatistics>();
            statistic.CategoryName = category;
            statistic.itemIndex = index;
            statistic.CategoryText = Label($"Statistic{index}Name", "", -240, 0, 14, Dim, Order + 2, row.Transform, Overlay, TextAlign.Left, 300);
            statistic.ValueText = Label($"Statistic{index}Value", "", 240, 0, 15, Cream, Order + 2, row.Transform, Overlay, TextAlign.Right, 200);
            statistic.PlainText = Label($"Statistic{index}Plainly", "", 0, 0, 13.5f, Dim, Order + 2, row.Transform, Overlay, TextAlign.Left, 190);
            statistic.PlainText.Bold = false;
            index++;
        }

        return view;
    }

    /// <summary>
    /// An empty holder in the middle of the area under the tabs, so a view's contents are placed
    /// around 0 and hidden or shown together.
    /// </summary>
    private static GameObject View(string name, Transform board) => Object(name, ViewX, ViewY, board);

    /// <summary>The green tick that marks what the player has chosen.</summary>
    private static GameObject Chosen(string name, float x, float y, float size, Transform parent) =>
        Picture(name, InterfaceArt.IconButton(Icon.Check, 1.5f), x + size * 0.36f, y - size * 0.36f, Order + 4, parent, Overlay);

    /// <summary>
    /// Fits a sprite to a height and lets the width follow: one 2 units high asked for at 4.4 is
    /// scaled by 2.2 both ways. The sprite needs a height above zero, and children of the object
    /// would inherit the scale.
    /// </summary>
    private static GameObject Sized(string name, Sprite sprite, float x, float y, float height, int order, Transform parent)
    {
        var obj = Picture(name, sprite, x, y, order, parent, Overlay);
        var scale = height / sprite.WorldHeight;
        obj.Transform.LocalScale = new Vector3(scale, scale, 1);
        return obj;
    }

    /// <summary>
    /// Keeps the function beside its label in a ProfilePanelValue on the label's own object, so it
    /// goes away with the label.
    /// </summary>
    private static void Follow(TextLabel label, Func<string> value)
    {
        var follow = label.GameObject.AddComponent<ProfilePanelValue>();
        follow.Label = label;
        follow.Value = value;
    }

    /// <summary>
    /// Null when there is no skin control; the avatar and frame views allow for that.
    /// </summary>
    private static DefaultSkinControl? Catalogue() => DefaultSkinControl.instance;

    /// <summary>
    /// The same number format as the player's line on the world leaderboard.
    /// </summary>
    private static string Decimal(int number) => BackendValues.Decimal(number);
}

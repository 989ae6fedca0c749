/*
 * Builds the tutorial scene from a table of pages, each holding a title, a text and a method that
 * draws its illustration. Build turns the table into page objects with BuildPage and hands them,
 * in table order, to StepByStepTutorial. Each page's check mark carries the number of the step
 * after it. The drawing methods share nothing but the stage they are given and place their cards
 * relative to its centre. Cards are given by number: 13 ranks to a suit, 0 for a face-down card
 * and 100 for a joker.
 */
using System.Numerics;
using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Art;
using Towers.Game.Menus;
using static Towers.Game.Scenes.MenuKit;
using static Towers.Game.Scenes.SceneKit;

namespace Towers.Game.Scenes;

/// <summary>
/// "Tutorial": eight pages that teach a round, each a board with a small scene of real cards on the
/// left, the rule on the right and a check mark that leads to the next page. The last check mark
/// returns to the main menu.
/// </summary>
public static class TutorialSceneBuilder
{
    /// <summary>
    /// Must equal the number of entries in Pages. A larger value makes BuildPage index past the
    /// end, a smaller one drops the last pages; the progress boxes and the last page's caption
    /// follow it as well.
    /// </summary>
    public const int PageCount = 8;
    public const float BoardY = -1.3f;
    /// <summary>
    /// A position in the scene, not on the board: y is -1.3 - 7.9 = -9.2. BuildPage subtracts
    /// BoardY again to get the place on the board.
    /// </summary>
    public static readonly Vector2 CheckmarkPosition = new(15.5f, BoardY - 7.9f);

    private const float BoardWidth = 46f, BoardHeight = 21.5f;
    private const int Order = 10;

    /// <summary>
    /// Illustrate receives the transform of the page's stage, and whatever it draws must take that
    /// as parent to belong to the page.
    /// </summary>
    private sealed record Page(string Title, string Text, Action<Transform> Illustrate);

    /// <summary>
    /// The order here is the order of the lesson. Numbers in the texts, such as prices, seconds and
    /// cards, are plain words with no link to the game's rules, so a changed rule has to be carried
    /// over here and into the pictures.
    /// </summary>
    private static readonly Page[] Pages =
    [
        new("THE DEAL",
            "Every round deals 28 cards into four rows that rise to three towers. The front row lies face up.\n\n" +
            "The other cards make the stock at the bottom left. It holds 22 cards less the round number, so each round gives you a little less help.",
            Deal),
        new("OPEN CARDS",
            "Only a card that nothing covers is open. At the start that is the front row.\n\n" +
            "Click an open card to play it. A covered card turns face up as soon as both cards lying over it have been played.",
            OpenCards),
        new("TWO SLOTS, ONE RANK APART",
            "A card fits a slot when its rank is one above or one below the slot's card; the suit does not matter.\n\n" +
            "King and Ace fit each other, so the ranks wrap around. Slot 1 is tried first. A click on a card that fits nowhere costs points.",
            RankFit),
        new("COMBOS AND SLOT 2",
            "Every play in a row raises the combo, and the combo multiplies the points of each play.\n\n" +
            "After three plays in a row slot 2 opens with a card from the stock, so two cards can take your plays. Drawing from the stock ends the combo and empties slot 2.",
            Combos),
        new("COLOUR COMBOS",
            "Play a card of the same suit as the slot's card and the colour combo grows: each such play pays a bonus on top of its points.\n\n" +
            "Hearts on hearts, clubs on clubs: chains of one suit make the big rounds.",
            ColourCombos),
        new("JOKERS",
            "A combo of 10 plays earns a joker, and a combo of 20 another one. Jokers stay with you from round to round.\n\n" +
            "Click the joker pile (or press J) to lay a joker on slot 1: every card fits a joker.",
            Jokers),
        new("UNDO AND COINS",
            "Undo takes back your last play or draw. The first undo of a round costs 20 coins, every further one 10 more.\n\n" +
            "You earn coins by clearing towers, by long combos and by strong rounds.",
            UndoAndCoins),
        new("THE CLOCK AND THE END OF A ROUND",
            "Each round runs against the clock: 85 seconds in round 1 and 5 seconds less every round after.\n\n" +
            "A round ends in one of three ways: all three towers cleared, the time run out, or no play left. Ten rounds make a game.",
            RoundEnds),
    ];

    public static void Build(Scene scene)
    {
        Keepers.Ensure();
        SceneCamera();
        Backdrop(TableArt.Background(0));
        SoundObjects();
        ScreenTitle("HOW TO PLAY");
        var tutorial = new GameObject("Tutorial").AddComponent<StepByStepTutorial>();
        // The pages are all built here, up front, and their place in the array is their page
        // index.
        tutorial.TutorialSteps = [.. Enumerable.Range(0, PageCount).Select(BuildPage)];
    }

    /// <summary>
    /// Makes one page under its own root, so that the tutorial can show or hide it as a whole. The
    /// illustration is drawn on the stage plate at the left, the text and the check mark sit on the
    /// board.
    /// </summary>
    private static GameObject BuildPage(int index)
    {
        var page = Pages[index];
        var root = Object($"TutorialPage{index}", 0, 0);
        var board = Picture($"Page{index}Board", InterfaceArt.Panel(BoardWidth, BoardHeight), 0, BoardY, Order, root.Transform).Transform;
        // Measured from the board's centre: 21.5 / 2 - 2 = 8.75, so the title keeps its distance
        // from the top edge if the board's height changes.
        Label($"Page{index}Title", page.Title, 0, BoardHeight / 2 - 2.0f, 1.45f, Gold, Order + 2, board, maxWidth: 40f, shadow: true);

        var stage = Picture($"Page{index}Stage", InterfaceArt.Plate(19f, 13.6f), -11.2f, -0.4f, Order + 1, board);
        page.Illustrate(stage.Transform);

        // Wrapped at 40 to fit the right half of the board; a longer text grows in lines, not in
        // width.
        Text($"Page{index}Text", Wrap(page.Text, 40), 1.4f, 0.8f, 0.92f, Order + 2, board, align: TextAlign.Left, maxWidth: 20f);
        Progress(index, board);

        var caption = index == PageCount - 1 ? "LET'S PLAY" : "GOT IT";
        var check = LabelledButton($"Checkmark{index}", ButtonStyle.Green, 10.5f, 2.8f, Icon.Check, caption,
            CheckmarkPosition.X, CheckmarkPosition.Y - BoardY, Order + 5, board);
        // The number of the step to go to, counted from 0 like the pages. Page 0 gets 1, and the
        // last page gets 8, which is no page index and so marks the end of the tutorial.
        check.AddComponent<CheckmarkButton>().TutorialStep = index + 1;
        return root;
    }

    /// <summary>One box per page, ticked for the pages already read.</summary>
    private static void Progress(int index, Transform board)
    {
        Label($"Page{index}Number", $"PAGE {index + 1} OF {PageCount}", -18.5f, -7.9f, 0.75f, Dim, Order + 2, board, align: TextAlign.Left);
        for (var i = 0; i < PageCount; i++)
        {
            // On the third page, index 2, boxes 0 and 1 are ticked, box 2 is empty but tinted as
            // the current one, and boxes 3 to 7 are plain. The page being read is not ticked yet.
            var sprite = i < index ? InterfaceArt.CheckBoxChecked : InterfaceArt.CheckBox;
            var box = Picture($"Page{index}Box{i}", sprite, -9.4f + i * 1.25f, -7.9f, Order + 2, board);
            box.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1);
            if (i == index) box.GetComponent<SpriteRenderer>()!.Tint = new Color(255, 225, 140);
        }
    }

    /// <summary>
    /// Notes are drawn at Order + 30, well above the orders the illustrations use for their cards,
    /// so a card never hides its caption.
    /// </summary>
    private static TextLabel Note(string name, string text, float x, float y, Transform stage, float size = 0.72f) =>
        Label(name, text, x, y, size, Cream, Order + 30, stage, shadow: true);

    /// <summary>
    /// Draws the 28-card layout in small by working out each row from the one in front of it: 10 +
    /// 9 + 6 + 3 cards. Changing the spacing of the front row therefore moves the rest along.
    /// </summary>
    private static void Deal(Transform stage)
    {
        const float s = 0.42f;
        // Subtracting 4.5 centres ten cards on x 0: they run from -4.5 to 4.5 column steps.
        float[] row1 = [.. Enumerable.Range(0, 10).Select(i => (i - 4.5f) * GameSceneBuilder.ColumnStep * s)];
        // A card in the second row sits halfway between two neighbours of the front row, which
        // gives -4 to 4 steps.
        float[] row2 = [.. Enumerable.Range(0, 9).Select(i => (row1[i] + row1[i + 1]) / 2)];
        // Which two second-row cards lie over each third-row card. The pairs 2-3 and 5-6 are left
        // out, and those gaps split the layout into three towers.
        int[][] cover = [[0, 1], [1, 2], [3, 4], [4, 5], [6, 7], [7, 8]];
        float[] row3 = [.. cover.Select(c => (row2[c[0]] + row2[c[1]]) / 2)];
        // One top per tower, midway between its two third-row cards. In column steps, -3.5 and
        // -2.5 give -3, and the other two tops land on 0 and 3.
        float[] row4 = [.. Enumerable.Range(0, 3).Select(k => (row3[2 * k] + row3[2 * k + 1]) / 2)];
        // One card number per place in the front row, so it needs as many entries as row1.
        int[] front = [13, 19, 29, 2, 45, 34, 11, 23, 48, 8];
        var y = 0.2f;
        var order = Order + 10;
        // Goes from the back row to the front, with the order rising by one per row, so that
        // nearer rows overlap those behind. The front row, drawn after the loop, gets the highest
        // order of the four.
        foreach (var (row, xs) in new[] { (4, row4), (3, row3), (2, row2) })
        {
            var ry = y + (row - 1) * GameSceneBuilder.RowRise * s;
            for (var i = 0; i < xs.Length; i++) CardPicture($"DealBack{row}_{i}", 0, xs[i], ry, s, order, stage);
            order++;
        }
        for (var i = 0; i < 10; i++) CardPicture($"DealFront{i}", front[i], row1[i], y, s, order, stage);
        Note("TowersNote", "three towers", 0, 4.7f, stage);
        // Eight backs shifted by 0.16 with rising order look like a fanned pile; the number of
        // cards is for show and not the real stock size.
        for (var i = 0; i < 8; i++) CardPicture($"StockCard{i}", 0, -6.6f + i * 0.16f, -4.3f, s, Order + 10 + i, stage);
        CardPicture("Slot1Card", 33, -2.6f, -4.3f, s, Order + 10, stage);
        Note("StockNote", "stock", -5.9f, -5.7f, stage);
        Note("SlotNote", "slot 1", -2.6f, -5.7f, stage);
    }

    /// <summary>
    /// Shows before and after side by side. On the left two open cards lie over a face-down one; on
    /// the right both have gone, leaving markers, and the same place shows a face. Each glow is one
    /// order below its card, so it shows around the edges.
    /// </summary>
    private static void OpenCards(Transform stage)
    {
        const float s = 0.8f;
        CardPicture("CoveredCard", 0, -4.6f, 2.0f, s, Order + 10, stage);
        Glow("OpenGlowLeft", -6.2f, -1.2f, s, Order + 11, stage);
        CardPicture("FrontLeft", 4, -6.2f, -1.2f, s, Order + 12, stage);
        Glow("OpenGlowRight", -3.0f, -1.2f, s, Order + 11, stage);
        CardPicture("FrontRight", 49, -3.0f, -1.2f, s, Order + 12, stage);
        Note("CoveredNote", "covered", -4.6f, 4.4f, stage);
        Note("OpenNote", "open: click to play", -4.6f, -4.6f, stage);

        Label("Arrow", ">", 0.3f, 0.4f, 2.4f, Gold, Order + 12, stage, shadow: true);

        Picture("EmptyLeft", CardArt.SlotMarker, 3.0f, -1.2f, Order + 10, stage).Transform.LocalScale = new Vector3(s, s, 1);
        Picture("EmptyRight", CardArt.SlotMarker, 6.2f, -1.2f, Order + 10, stage).Transform.LocalScale = new Vector3(s, s, 1);
        Glow("TurnedGlow", 4.6f, 2.0f, s, Order + 11, stage);
        CardPicture("TurnedCard", 37, 4.6f, 2.0f, s, Order + 12, stage);
        Note("TurnedNote", "now open", 4.6f, 4.4f, stage);
        Note("PlayedNote", "both played", 4.6f, -4.6f, stage);
    }

    /// <summary>
    /// Uses card 21, an eight since 21 - 13 = 8, as the slot card and tries three others against
    /// it.
    /// </summary>
    private static void RankFit(Transform stage)
    {
        const float s = 0.72f;
        CardPicture("SlotEight", 21, -4.2f, -2.7f, s, Order + 10, stage);
        Note("SlotEightNote", "slot card", -4.2f, -5.2f, stage);
        (int Card, float X, bool Fits)[] tries = [(7, -7.4f, true), (35, -4.2f, true), (44, -1.0f, false)];
        // By rank, 7 is a seven, 35 - 26 = 9 and 44 - 39 = 5. The fits flag is set by hand rather
        // than worked out, so it and the note below must be changed along with the cards.
        foreach (var (card, x, fits) in tries)
        {
            CardPicture($"Try{card}", card, x, 2.6f, s, Order + 10, stage);
            Glyph($"Mark{card}", fits ? Icon.Check : Icon.Close, 1.3f, x + 0.95f, 1.0f, Order + 12, stage)
                .GetComponent<SpriteRenderer>()!.Tint = fits ? new Color(120, 230, 110) : new Color(255, 90, 80);
        }
        Note("FitNote", "7 and 9 fit the 8; 5 does not", -3.4f, 5.4f, stage);
        // Card 52 is a king and card 1 an ace, the two ends of the numbering and of the ranks,
        // which shows the wrap-around.
        CardPicture("King", 52, 4.0f, -0.2f, s, Order + 10, stage);
        CardPicture("Ace", 1, 6.6f, -0.8f, s, Order + 11, stage, -8f);
        Note("WrapNote", "K and A fit", 5.3f, -3.6f, stage);
    }

    private static void Combos(Transform stage)
    {
        const float s = 0.72f;
        CardPicture("ComboSlot1", 6, -5.2f, -2.4f, s, Order + 10, stage);
        Note("ComboSlot1Note", "slot 1", -5.2f, -4.9f, stage);
        CardPicture("ComboSlot2", 24, -1.6f, -2.4f, s, Order + 10, stage);
        Note("ComboSlot2Note", "slot 2 opens", -1.6f, -4.9f, stage);
        // Cards 3, 17 and 31 have the ranks 3, 4 and 5, a valid run across three suits that the 6
        // in slot 1 continues. Rising orders let each card overlap the one before.
        for (var i = 0; i < 3; i++)
            CardPicture($"Played{i}", new[] { 3, 17, 31 }[i], -6.4f + i * 1.3f, 2.7f, s * 0.8f, Order + 10 + i, stage, 10f - i * 10f);
        Note("PlayedNote", "three in a row", -5.1f, 5.4f, stage);
        var badge = Picture("ComboBadge", InterfaceArt.ComboBadge, 4.8f, 0.6f, Order + 10, stage);
        badge.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        // The count is a child of the badge and so grows with its scale of 1.5.
        GameSceneBuilder.ComboCount("ComboText", "3x", Order + 11, badge.Transform);
        Note("ComboNote", "combo", 4.8f, 3.6f, stage, 0.85f);
    }

    /// <summary>
    /// Both pairs keep to one suit and are one rank apart, as the rule asks: 5 and 6 are hearts, 43
    /// and 44 the four and five of clubs. The club pair is drawn at 0.6 of the size, as a second
    /// example.
    /// </summary>
    private static void ColourCombos(Transform stage)
    {
        const float s = 0.8f;
        CardPicture("HeartSlot", 5, -4.6f, -1.6f, s, Order + 10, stage);
        CardPicture("HeartPlay", 6, -2.4f, -0.4f, s, Order + 11, stage, -12f);
        var coin = Picture("HeartCoin", InterfaceArt.CoinPopup(PopupKind.ColorHeart), 2.6f, 1.8f, Order + 12, stage);
        coin.Transform.LocalScale = new Vector3(2.2f, 2.2f, 1);
        Note("BonusNote", "colour bonus", 2.6f, -0.6f, stage, 0.85f);
        CardPicture("ClubSlot", 43, 4.6f, -3.6f, s * 0.6f, Order + 10, stage);
        CardPicture("ClubPlay", 44, 6.2f, -3.2f, s * 0.6f, Order + 11, stage, -12f);
        Note("SuitNote", "same suit, one rank apart", -3.2f, -5.4f, stage);
    }

    /// <summary>
    /// The same card number 100 is drawn on the pile and on the slot. The two cards above the slot,
    /// 38 and 42, are a queen and a three, far apart in rank to show that a joker takes either.
    /// </summary>
    private static void Jokers(Transform stage)
    {
        const float s = 0.76f;
        // One order below the pile and scaled by the same s, so the pad keeps its proportion to
        // the card if s changes.
        var pad = Picture("JokerPad", InterfaceArt.JokerBase, 4.8f, 0.4f, Order + 9, stage);
        pad.Transform.LocalScale = new Vector3(s, s, 1);
        CardPicture("JokerPile", 100, 4.8f, 0.4f, s, Order + 10, stage);
        Note("PileNote", "joker pile: x1", 4.8f, -2.8f, stage);
        CardPicture("JokerOnSlot", 100, -4.2f, -1.4f, s, Order + 10, stage);
        Note("SlotNote", "joker on slot 1", -4.2f, -4.6f, stage);
        CardPicture("AnyCardA", 38, -6.0f, 3.0f, s * 0.7f, Order + 10, stage, 12f);
        CardPicture("AnyCardB", 42, -2.4f, 3.0f, s * 0.7f, Order + 10, stage, -12f);
        Note("AnyNote", "any card fits", -4.2f, 5.6f, stage);
    }

    /// <summary>
    /// The three prices follow the page's rule of 20 coins first and 10 more each time. They are
    /// written out here, so they must change together with the text.
    /// </summary>
    private static void UndoAndCoins(Transform stage)
    {
        Picture("UndoPicture", InterfaceArt.IconButton(Icon.Undo, 4.4f), -5.0f, 1.2f, Order + 10, stage);
        Note("UndoNote", "undo", -5.0f, -1.8f, stage, 0.85f);
        (string Price, float X)[] prices = [("20", 1.4f), ("30", 4.0f), ("40", 6.6f)];
        for (var i = 0; i < prices.Length; i++)
        {
            var coin = Picture($"PriceCoin{i}", InterfaceArt.TowerCoin, prices[i].X, 2.2f, Order + 10, stage);
            coin.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1);
            Label($"Price{i}", prices[i].Price, prices[i].X, 0.2f, 1.0f, Gold, Order + 11, stage, shadow: true);
        }
        Note("PriceNote", "1st, 2nd, 3rd undo", 4.0f, -1.4f, stage);
        var tower = Picture("TowerCoinBig", InterfaceArt.TowerCoin, 0, -4.2f, Order + 10, stage);
        tower.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1);
        Note("EarnNote", "coins for towers and combos", 0, -5.8f, stage);
    }

    /// <summary>
    /// The clock shows 85, the first round's time in the page text. Below it the three endings
    /// stand 2.9 apart on plates 2.4 high, which leaves a gap of 0.5.
    /// </summary>
    private static void RoundEnds(Transform stage)
    {
        var plate = Picture("ClockPlate", InterfaceArt.Plate(7f, 2.8f), 0, 4.3f, Order + 10, stage);
        Label("ClockCaption", "TIME", 0, 0.65f, 0.58f, Gold, Order + 11, plate.Transform);
        Label("ClockValue", "85", 0, -0.3f, 1.35f, new Color(140, 235, 120), Order + 11, plate.Transform);
        (Icon Icon, string Text, float Y)[] endings =
        [
            (Icon.Trophy, "All Towers Complete", 1.0f),
            (Icon.Freeze, "Time Has Expired", -1.9f),
            (Icon.Lock, "No Moves Left", -4.8f),
        ];
        // The icon's name goes into the object names, so each ending needs an icon of its own to
        // keep them distinct.
        foreach (var (icon, text, y) in endings)
        {
            var row = Picture($"Ending{icon}", InterfaceArt.Plate(15f, 2.4f), 0, y, Order + 10, stage);
            Picture($"Ending{icon}Icon", InterfaceArt.IconButton(icon, 2f), -6f, 0, Order + 11, row.Transform);
            Label($"Ending{icon}Text", text, -4.4f, 0, 0.85f, Cream, Order + 11, row.Transform, align: TextAlign.Left);
        }
    }
}

/*
 * Builds the objects of one round in code and wires their components together by setting public
 * fields. Build runs from top to bottom: sound and data holders, card pictures, the plates along
 * the top, the card places and the result panel come first, because the timer, score and round-end
 * controls are then handed labels, places and the panel from them. The stock, slots, buttons and
 * prompts follow, and the dealer comes last. The Template methods make pattern objects for cards
 * and pop-ups, which the controls receive as fields. Positions come largely from the constants at
 * the top, so a place, its marker and its captions move together.
 */
using System.Numerics;
using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Art;
using Towers.Game.Layout;
using Towers.Game.Menus;
using Towers.Game.Progress;
using Towers.Game.Round;
using Towers.Game.Table;
using static Towers.Game.Scenes.SceneKit;

namespace Towers.Game.Scenes;

/// <summary>
/// "GameScene": one round. The play field rises to three peaks over rows of 10, 9, 6 and 3 cards;
/// below it lie the stock, the two foundation slots, the combo badge and the joker pile; the score,
/// round and clock sit along the top; the round-complete panel waits hidden above everything.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>
    /// Distance between card centres within a row. The ten front places are spread evenly about x =
    /// 0, so their centres run from -4.5 * 3.9 = -17.55 to 17.55. The higher rows and the tower
    /// bonus places are worked out from it too.
    /// </summary>
    public const float ColumnStep = 3.9f;
    public const float Row1Y = 0.4f;
    /// <summary>
    /// Height between one row and the next, which puts rows 1 to 4 at 0.4, 2.9, 5.4 and 7.9. A
    /// change here moves the peaks three times as far as row 2.
    /// </summary>
    public const float RowRise = 2.5f;
    /// <summary>
    /// Shared height of the stock, both slots, the combo badge, the joker pile and the undo and
    /// freeze groups. CriticalTimeY below is a fixed number that does not follow it, so check that
    /// band again when this value or Row1Y moves.
    /// </summary>
    public const float SlotRowY = -7.6f;
    // The band between the front row's bottom (-2.1) and the captions over the slot row (-4.2).
    private const float CriticalTimeY = -3.1f, CriticalTimeSize = 2.6f;
    /// <summary>
    /// The dealer object stands on this x as well as the stock, its marker, its count and its
    /// outline.
    /// </summary>
    public const float StockX = -8.6f;
    public const float Slot1X = -2.2f;
    public const float Slot2X = 2.6f;
    /// <summary>
    /// Offset from one stock card to the next in the fan. DeckOfCards receives it for laying out
    /// the cards and BuildStock computes the tap area from it, so both have to keep reading this
    /// one value.
    /// </summary>
    public const float StockFanStep = 0.3f;
    public const float JokerPileX = 13.8f;

    /// <summary>Half the reference view's width: the right-hand controls keep their distance to that border.</summary>
    private const float ViewHalfWidth = 26.6f;

    /// <summary>Row 3's places: each lies between the two row-2 places that cover it.</summary>
    private static readonly (int Left, int Right)[] Row3Cover = [(0, 1), (1, 2), (3, 4), (4, 5), (6, 7), (7, 8)];

    /// <summary>
    /// Uses the scene argument just for its Ahead settings; the objects themselves are made with
    /// new GameObject. Links between components are plain field assignments, so a field forgotten
    /// here simply keeps whatever its component starts with, and the compiler does not complain.
    /// </summary>
    public static void Build(Scene scene)
    {
        Keepers.Ensure();
        new GameObject("RoundRecorder").AddComponent<Replay.RoundRecorder>();
        RoundPromotionObjects.AddToRound();
        MenuKit.SceneCamera();
        var background = MenuKit.Backdrop(TableArt.Background(0));

        var sound = new GameObject("GameAudio");
        sound.AddComponent<AudioSource>();
        sound.AddComponent<GameAudio>();
        var music = new GameObject("Music");
        music.AddComponent<AudioSource>();
        music.AddComponent<VolumeControl>();

        new GameObject("StaticValues").AddComponent<StaticValues>();
        new GameObject("BackendData").AddComponent<BackendData>();
        new GameObject("Statistics").AddComponent<StatisticsControlScript>();
        new GameObject("Highscores").AddComponent<HighscoreControl>();
        new GameObject("PlayerProfile").AddComponent<PlayerProfile>();

        // Relies on the backdrop object carrying a SpriteRenderer. The same renderer is kept in
        // CardSprites beside the choice of table pictures, so that the background can be changed
        // there.
        var sprites = BuildCardSprites(background.GetComponent<SpriteRenderer>()!);
        // The round's panels and the cards of every deal to come are made while the table is up: no deal or result waits for its pictures.
        scene.Ahead.HiddenParts = true;
        // Has to follow BuildCardSprites, because the pictures to prepare are asked of the object
        // made there.
        scene.Ahead.Pictures = sprites.DealPictures;
        var hud = BuildHud();
        BuildAnchors(out var towerBonuses);
        var panel = RoundCompletePanel.Build();

        var roundControl = new GameObject("RoundControl");
        var timer = roundControl.AddComponent<TimeControl>();
        timer.TimeTextMesh = hud.Time;
        // Unlike the other time labels, this one has no plate as its parent: it stands on the
        // field in world coordinates, at order 70, above the plates (50 and 51) and the pop-ups
        // (60 and 61).
        timer.CriticalTimeText = hud.CriticalTime;
        timer.TimePlate = hud.TimePlate.GetComponent<SpriteRenderer>();
        timer.FreezeTimeText = hud.FreezeLeft;
        // The same constant is the label's font size in BuildHud, so the timer and the label agree
        // on the size. Change the constant, not one of the two uses.
        timer.criticalTextWorldSize = CriticalTimeSize;
        var end = roundControl.AddComponent<EndOfRoundControl>();
        end.RoundTextMesh = hud.Round;
        end.UIPanel = panel.Root;
        roundControl.AddComponent<AllTowersCleared>();
        roundControl.AddComponent<NoMovesLeft>();

        var score = new GameObject("Score").AddComponent<ScoreControl>();
        score.ScoreTextMesh = hud.Score;
        // Three places, one for each peak from left to right, at x = -6.24, 5.46 and 17.16: the
        // peak's own x plus 1.4 * 3.9 = 5.46. The order must stay that of the peaks.
        score.TowerPositions = towerBonuses;
        score.MoveScoreCoin = PopupTemplate("MoveScoreCoin", PopupKind.Move, new Color(255, 244, 214));
        score.TowerClearCoin = TowerCoinTemplate();
        score.ColorCoin = ColourCoinTemplate();
        score.WrongMoveCoin = PopupTemplate("WrongMoveCoin", PopupKind.WrongMove, ScoreControl.PenaltyRed);

        new GameObject("Coins").AddComponent<CoinControl>().CoinData_text = panel.Coins;

        var gameMode = new GameObject("GameMode").AddComponent<GameModeControl>();
        // Hands over the whole plate and not just the number. The caption and the score text are
        // its children, so whatever is done to the plate as an object takes them along.
        gameMode.SinglePlayerScore = hud.ScorePlate;
        gameMode.RoundText = hud.RoundSuffix;
        // Called once both fields above are set, so the versus objects receive a control that
        // already knows its score plate and round text.
        VersusGameSceneObjects.AddMatch(gameMode);
        SuddenDeathGameSceneObjects.AddMatch();

        new GameObject("OpenCards").AddComponent<OpenCardsCheck>();
        new GameObject("Undo").AddComponent<UndoMove>();
        BuildSlots();
        BuildStock();
        BuildControls();
        BuildPauseAndPrompts();

        var dealer = Object("Dealer", StockX, SlotRowY);
        var shuffle = dealer.AddComponent<ShuffleCards>();
        // Read after SuddenDeathGameSceneObjects.AddMatch has run further up; keep that order when
        // moving either line.
        shuffle.DealSeed = SuddenDeathGameSceneObjects.DealSeed;
        shuffle.CardTemplate = PlayFieldCardTemplate();
        // Dealt cards get a parent of their own, so the field can be handled as one group apart
        // from the dealer, which stands at the stock.
        shuffle.CardParentObject = new GameObject("PlayField");
    }

    private static CardSprites BuildCardSprites(SpriteRenderer background)
    {
        var sprites = new GameObject("CardSprites").AddComponent<CardSprites>();
        // Writes into an array that CardSprites has already made, which therefore needs room for
        // at least BackCount entries.
        for (var i = 0; i < CardArt.BackCount; i++) sprites.deck_Skins[i] = CardArt.Back(i);
        sprites.cards_Skin0 = CardArt.Faces(0);
        // From here on the field number is one ahead of the Faces index, since no field with the
        // number 1 is set: Faces(1) goes to cards_Skin2 and Faces(5) to cards_Skin6. Keep that
        // shift when adding a set of faces.
        sprites.cards_Skin2 = CardArt.Faces(1);
        sprites.cards_Skin3 = CardArt.Faces(2);
        sprites.cards_Skin4 = CardArt.Faces(3);
        sprites.cards_Skin5 = CardArt.Faces(4);
        sprites.cards_Skin6 = CardArt.Faces(5);
        sprites.JokerCard_sprite = CardArt.Joker;
        sprites.BackgroundRenderer = background;
        // Entry 0 is the picture Build gave the backdrop, so index 0 stands for the look the scene
        // starts with.
        sprites.BackgroundSprites = [TableArt.Background(0), TableArt.Background(1)];
        return sprites;
    }

    /// <summary>The 28 field anchors (three peaks), the slot anchors; returns the tower tops for the bonus pop-ups.</summary>
    private static CardPositioning BuildAnchors(out GameObject[] towerBonuses)
    {
        var positioning = new GameObject("CardPositioning").AddComponent<CardPositioning>();
        var row1 = new float[10];
        // Subtracting 4.5, the middle of the indices 0 to 9, centres the row on x = 0: place 0
        // lies at -17.55, place 4 at -1.95 and place 9 at 17.55.
        for (var i = 0; i < 10; i++) row1[i] = (i - 4.5f) * ColumnStep;
        var row2 = new float[9];
        // Ten places have nine gaps, and each row-2 place is the middle of one: place 0 is (-17.55
        // - 13.65) / 2 = -15.6 and place 4 is 0. The index i + 1 reaches 9 at most, the last entry
        // of row1.
        for (var i = 0; i < 9; i++) row2[i] = (row1[i] + row1[i + 1]) / 2f;
        var row3 = new float[6];
        // Row3Cover leaves out the pairs (2, 3) and (5, 6), and those two gaps part the field into
        // three peaks. The places come out at -13.65 and -9.75, at -1.95 and 1.95, and at 9.75 and
        // 13.65.
        for (var i = 0; i < 6; i++) row3[i] = (row2[Row3Cover[i].Left] + row2[Row3Cover[i].Right]) / 2f;
        var row4 = new float[3];
        // Peak k rests on row-3 places 2k and 2k + 1. For k = 0 that is (-13.65 - 9.75) / 2 =
        // -11.7; the other two tops lie at 0 and 11.7. This works because Row3Cover lists its
        // pairs peak by peak.
        for (var k = 0; k < 3; k++) row4[k] = (row3[2 * k] + row3[2 * k + 1]) / 2f;

        // The arrays run from left to right, and the index carries the overlap: row-2 place i lies
        // between row-1 places i and i + 1. Sorting or reversing one row alone would break that
        // relation.
        positioning.Row_1 = Anchors("Row1", row1, Row1Y);
        positioning.Row_2 = Anchors("Row2", row2, Row1Y + RowRise);
        positioning.Row_3 = Anchors("Row3", row3, Row1Y + 2 * RowRise);
        positioning.Row_4 = Anchors("Row4", row4, Row1Y + 3 * RowRise);
        positioning.CardSlot_1 = Object("CardSlot_1", Slot1X, SlotRowY);
        positioning.CardSlot_2 = Object("CardSlot_2", Slot2X, SlotRowY);
        // The markers are drawn at order -2 and the hint below at -1, while slot cards have order
        // 1, so a card laid in a slot is drawn over both.
        Picture("Slot1Marker", CardArt.SlotMarker, Slot1X, SlotRowY, -2);
        Picture("Slot2Marker", CardArt.SlotMarker, Slot2X, SlotRowY, -2);
        Label("Slot2Hint", "3 IN A ROW", Slot2X, SlotRowY - 1.2f, 0.62f, Cream, -1, shadow: true);
        // A tower's bonus pops up beside its top, not on it: the last card's own score pop-up rises
        // there at the same moment. All to the same side, so two towers cleared together stay apart.
        towerBonuses = Anchors("TowerBonus", [.. row4.Select(x => x + 1.4f * ColumnStep)], Row1Y + 3 * RowRise);
        return positioning;
    }

    /// <summary>
    /// Makes bare objects that mark places and draw nothing. Array indices start at 0 but the names
    /// count from 1, so anchors[0] of Row1 is called "Row1_Anchor1".
    /// </summary>
    private static GameObject[] Anchors(string row, float[] xs, float y)
    {
        var anchors = new GameObject[xs.Length];
        for (var i = 0; i < xs.Length; i++) anchors[i] = Object($"{row}_Anchor{i + 1}", xs[i], y);
        return anchors;
    }

    private static void BuildStock()
    {
        var deckSlot = Object("DeckSlot", StockX, SlotRowY);
        var deck = deckSlot.AddComponent<DeckOfCards>();
        deck.DeckSlot = deckSlot;
        deck.positionIncrement = StockFanStep;
        deck.StockCardTemplate = StockCardTemplate();
        // Half a card plus 0.75 below the centre puts the count under the card's bottom edge
        // whatever the card height is. It starts empty and is handed to DeckOfCards to fill.
        deck.CardsRemaining = Label("CardsRemaining", "", StockX, SlotRowY - CardArt.CardHeight / 2 - 0.75f, 0.95f, Cream, 5, shadow: true);
        // One card plus twenty fan steps, which is 20 * 0.3 = 6 units wider than a card. A larger
        // stock would need a larger factor here to be covered to its end.
        var fanWidth = CardArt.CardWidth + StockFanStep * 20;
        var tap = deckSlot.AddComponent<TapArea>();
        tap.Size = new Vector2(fanWidth, CardArt.CardHeight);
        // Moves the area left by half the added width, 6 / 2 = 3 units. Its right edge so stays on
        // the right edge of the card at StockX, and the extra width lies over the fan on the left.
        tap.Offset = new Vector2(-(fanWidth - CardArt.CardWidth) / 2f, 0);
        tap.SortingOrder = 30;
        deckSlot.AddComponent<DealNewDeckCard>();
        Picture("StockMarker", CardArt.SlotMarker, StockX, SlotRowY, -2);

        // The top of the stock glows when drawing is the only move left.
        var outline = Picture("StockOutline", CardArt.Outline, StockX, SlotRowY, 31);
        outline.AddComponent<AnimateDeckCardOutline>();
        // The outline is drawn at order 31, one above the tap area's 30. StockHint sits on the
        // deck slot and holds the outline as a separate object, so it can be shown or hidden
        // without touching the stock.
        deckSlot.AddComponent<StockHint>().Outline = outline;
    }

    private static void BuildSlots()
    {
        var slots = new GameObject("CardSlots").AddComponent<CardSlots>();
        slots.SlotCardTemplate = SlotCardTemplate();
        slots.JokerTemplate = JokerTemplate();
        // A bare place without a picture. The marker is a separate object on the same spot, so it
        // does not depend on the jokers lying there.
        slots.JokerCardSlotLocation = Object("JokerPile", JokerPileX, SlotRowY);
        Picture("JokerPileMarker", CardArt.SlotMarker, JokerPileX, SlotRowY, -2);
        slots.JokerCardsRemaining = Label("JokerCardsRemaining", "", JokerPileX, SlotRowY - CardArt.CardHeight / 2 - 0.75f, 0.95f, Cream, 5, shadow: true);
        Label("JokerCaption", "JOKERS", JokerPileX, SlotRowY + CardArt.CardHeight / 2 + 0.6f, 0.7f, Cream, 5, shadow: true);

        var combo = Picture("ComboBadge", InterfaceArt.ComboBadge, 8.2f, SlotRowY, 3);
        Label("ComboCaption", "COMBO", 0, 2.3f, 0.7f, Cream, 5, combo.Transform, shadow: true);
        // The bar's component sits on the badge itself. Caption and count are children of the
        // badge, so their offsets are measured from its centre and they follow when it moves.
        var comboBar = combo.AddComponent<FillUpComboBar>();
        comboBar.ComboText = ComboCount("ComboText", "0x", 5, combo.Transform);
    }

    /// <summary>
    /// The count on a combo badge, inside its red disc (0.63 of the badge across): sized so "0x" fits
    /// it, and a combo of 10x and more shrinks to the same width.
    /// </summary>
    public static TextLabel ComboCount(string name, string text, int order, Transform badge) =>
        Label(name, text, 0, -0.1f, 1.2f, Cream, order, badge, maxWidth: InterfaceArt.BadgeSize * 0.48f, shadow: true);

    private static void BuildControls()
    {
        // The parts hang on a group and not on the button, because the group is what MenuKit.Side
        // keeps at the border below. Caption, coins, price and note then travel with the button.
        var undoGroup = Object("UndoGroup", 20.2f, SlotRowY);
        var undo = Button("UndoButton", InterfaceArt.IconButton(Icon.Undo, 3.2f), 0, 0.4f, 10, undoGroup.Transform);
        var undoButton = undo.AddComponent<UndoButton>();
        undoButton.UndoGroup = undoGroup;
        undoButton.ButtonSprite = undo.GetComponent<SpriteRenderer>();
        // Made with the same arguments as the button's first picture, so going back from the
        // pressed look gives the one it started with. Change the icon or the size in all three
        // calls together.
        undoButton.DefaultSprite = InterfaceArt.IconButton(Icon.Undo, 3.2f);
        undoButton.OnPressSprite = InterfaceArt.IconButton(Icon.Undo, 3.2f, pressed: true);
        Label("UndoCaption", "UNDO", 0, -1.9f, 0.7f, Cream, 10, undoGroup.Transform, shadow: true);
        var price = undo.AddComponent<Controls.UndoPriceDisplay>();
        price.Coins = Label("UndoCoins", "", 0, 2.6f, 0.62f, Gold, 10, undoGroup.Transform, shadow: true);
        price.Price = Label("UndoPrice", "", 0, -2.9f, 0.62f, Gold, 10, undoGroup.Transform, shadow: true);
        price.Note = Label("UndoRefused", "", -2.6f, 4.0f, 0.7f, new Color(255, 140, 120), 12, undoGroup.Transform, shadow: true);

        var freezeGroup = Object("FreezeGroup", 24.2f, SlotRowY);
        var freeze = Button(FreezeEffect.ButtonName, InterfaceArt.IconButton(Icon.Freeze, 3.2f), 0, 0.4f, 10, freezeGroup.Transform);
        var freezeEffect = freeze.AddComponent<FreezeEffect>();
        freezeEffect.ButtonSprite = freeze.GetComponent<SpriteRenderer>();
        freezeEffect.DefaultSprite = InterfaceArt.IconButton(Icon.Freeze, 3.2f);
        freezeEffect.OnPressSprite = InterfaceArt.IconButton(Icon.Freeze, 3.2f, pressed: true);
        Label("FreezeCaption", "FREEZE", 0, -1.5f, 0.7f, Cream, 10, freezeGroup.Transform, shadow: true);
        freezeEffect.Price = Label("FreezePrice", "", 0, -2.5f, 0.62f, Gold, 10, freezeGroup.Transform, shadow: true);
        // Stands one unit higher than the undo group's note at 4.0. The two groups are just 4
        // units apart, so notes at the same height could run into each other.
        freezeEffect.Note = Label("FreezeRefused", "", -2.6f, 5.0f, 0.7f, new Color(255, 140, 120), 12, freezeGroup.Transform, shadow: true);

        // The controls stay at the right border however wide the window is.
        MenuKit.Side(undoGroup, RepositionGameSceneElements.Right, ViewHalfWidth - 20.2f);
        // The last argument is the distance to the right border: 26.6 - 24.2 = 2.4 here and 26.6 -
        // 20.2 = 6.4 for undo. The literals repeat the x values the groups were made with, so
        // change them in pairs.
        MenuKit.Side(freezeGroup, RepositionGameSceneElements.Right, ViewHalfWidth - 24.2f);
    }

    /// <summary>
    /// The pause button in the top right corner with its settings panel (the clock stops while it
    /// is open, and it leads back to the menu), and the one-time rate prompt of round 2 while the
    /// player has not answered it (once answered, the round's end goes straight to its panel, as the
    /// prompt itself would).
    /// </summary>
    private static void BuildPauseAndPrompts()
    {
        var panel = SettingsPanelBuilder.BuildForGame(out _);
        var pause = MenuKit.RoundButton("PauseButton", Icon.Settings, 2.6f, "", 0, 0, 55);
        var opener = pause.AddComponent<OpenCloseTestSettingsPanel>();
        opener.SettingsTestPanel = panel;
        opener.OpenPanel = true;
        // Pins the button's parent to the corner, so that what RoundButton put around the button
        // moves too. The ! counts on RoundButton having given it a parent.
        MenuKit.Corner(pause.Transform.Parent!.GameObject, 1, 2.2f, 2.1f);
        var keyboard = new GameObject("Keyboard");
        keyboard.AddComponent<Controls.KeyboardPlay>();
        // Escape is handed the very component that sits on the pause button, so key and click open
        // the settings panel by one path.
        keyboard.AddComponent<Controls.EscapePausesRound>().PauseButton = opener;
        // A missing key reads as 0, so a new player gets the prompt. The value is read while the
        // scene is being built; an answer given during the round shows its effect here the next
        // time the scene is built.
        if (Preferences.GetInt(RateGamePanel.RatedKey, 0) == 0) RatePrompt();
        QuitQuestionBuilder.Build();
    }

    private static void RatePrompt()
    {
        // The board starts at order 250; its contents use 262, the buttons 263 and the notice on
        // the rating button 266. Keep new parts within that sequence so they are not drawn under
        // the board.
        var prompt = MenuKit.Panel("RateGame_panel", "ENJOYING TOWERS?", 28f, 16f, 250);
        var board = prompt.Board;
        for (var i = 0; i < 5; i++)
            Picture($"RateStar{i}", InterfaceArt.CoinPopup(PopupKind.Tower), -5f + i * 2.5f, 3.2f, 262, board, RenderLayer.Overlay).Transform.LocalScale = new Vector3(1.2f, 1.2f, 1);
        MenuKit.Text("RateText", "If you like the game, a rating on its store page\nhelps other players find it.", 0, -0.4f, 1.0f, 262, board, RenderLayer.Overlay, maxWidth: 25f);
        var rate = MenuKit.LabelledButton("RateButton", ButtonStyle.Green, 10.5f, 2.8f, Icon.Trophy, "RATE IT", 6f, -4.6f, 263, board, RenderLayer.Overlay);
        // The button gets one of two behaviours. With a placeholder address it carries the notice
        // and no RateGameButtons, so it has no rating action to run; with a real one it gets the
        // action.
        if (BrowserLink.IsPlaceholder(GameLinks.Current.StorePage)) Unavailable(rate, "This build has no store page to rate it on.", -1.9f, 266, RenderLayer.Overlay);
        else rate.AddComponent<RateGameButtons>().ButtonId = RateGameButtons.RateGame;
        var later = MenuKit.LabelledButton("LaterButton", ButtonStyle.Grey, 10.5f, 2.8f, Icon.Close, "NOT NOW", -6f, -4.6f, 263, board, RenderLayer.Overlay);
        later.AddComponent<RateGameButtons>().ButtonId = RateGameButtons.ClosePanel;
        // The panel's own close button has the same id as NOT NOW, so the two are handled alike.
        prompt.CloseButton.AddComponent<RateGameButtons>().ButtonId = RateGameButtons.ClosePanel;

        // Sits on an object of its own and not under the panel, so it is not switched off together
        // with prompt.Root.
        var control = new GameObject("RateGame").AddComponent<RateGamePanel>();
        control.RateGame_panel = prompt.Root;
        control.AndroidURL = GameLinks.Current.StorePage;
        control.IosURL = GameLinks.Current.IosStorePage;
        // Sends Escape to the prompt's own ClosePanel in place of the panel's general way of
        // closing. The ! needs MenuKit.Panel to have put EscapeClosesPanel on the root, otherwise
        // this line throws.
        prompt.Root.GetComponent<EscapeClosesPanel>()!.Close = control.ClosePanel;
    }

    /// <summary>
    /// Carries what BuildHud makes to the controls wired in Build. Six of the eight entries have
    /// the type TextLabel, so two swapped arguments still compile and would show, say, the round in
    /// the score's place.
    /// </summary>
    private sealed record Hud(TextLabel Score, GameObject ScorePlate, TextLabel Round, TextLabel RoundSuffix, GameObject TimePlate, TextLabel Time, TextLabel FreezeLeft, TextLabel CriticalTime);

    private static Hud BuildHud()
    {
        // Height of the three plates and also the base of their distance to the top border, so
        // both change together.
        const float y = 12.9f;
        var scorePlate = Picture("ScorePlate", InterfaceArt.Plate(11f, 3f), -19.5f, y, 50);
        Label("ScoreCaption", "SCORE", 0, 0.72f, 0.62f, Gold, 51, scorePlate.Transform);
        var score = Label("ScoreText", "0", 0, -0.3f, 1.5f, Cream, 51, scorePlate.Transform, maxWidth: 10f);

        var roundPlate = Picture("RoundPlate", InterfaceArt.Plate(8f, 3f), 0, y, 50);
        Label("RoundCaption", "ROUND", 0, 0.72f, 0.62f, Gold, 51, roundPlate.Transform);
        // Right-aligned at -0.2, while the suffix is left-aligned at -0.1. The number grows to the
        // left and the gap of 0.1 stays the same, so "10" fits before "/10" without moving it.
        var round = Label("RoundText", "1", -0.2f, -0.3f, 1.5f, Cream, 51, roundPlate.Transform, align: TextAlign.Right);
        var suffix = Label("RoundSuffix", "/10", -0.1f, -0.4f, 1.0f, new Color(255, 246, 222, 190), 51, roundPlate.Transform, align: TextAlign.Left);

        var timePlate = Picture("TimePlate", InterfaceArt.Plate(8f, 3f), 18.2f, y, 50);
        Label("TimeCaption", "TIME", 0, 0.72f, 0.62f, Gold, 51, timePlate.Transform);
        // Starts empty, like the freeze label below; Build hands both to TimeControl.
        var time = Label("TimeText", "", 0, -0.3f, 1.5f, Cream, 51, timePlate.Transform);
        var freezeLeft = Label("FreezeTimeText", "", 0, -2.2f, 0.62f, new Color(150, 220, 255), 51, timePlate.Transform, shadow: true);

        // Ties each plate to the top border at its present distance, half the default view height
        // less y. The plates hold their captions and numbers as children, so those come along.
        foreach (var plate in new[] { scorePlate, roundPlate, timePlate }) MenuKit.Side(plate, RepositionGameSceneElements.Top, Camera.DefaultOrthographicSize - y);

        // The last seconds count down on the felt between the front row and the slots, never over a card.
        var critical = Label("CriticalTimeText", "", 0, CriticalTimeY, CriticalTimeSize, new Color(255, 80, 70, 230), 70, shadow: true);
        return new Hud(score, scorePlate, round, suffix, timePlate, time, freezeLeft, critical);
    }

    private static GameObject PlayFieldCardTemplate()
    {
        var card = GameObject.CreateTemplate("Card");
        card.AddComponent<SpriteRenderer>().Sprite = CardArt.Back(0);
        card.AddComponent<TapArea>().Size = new Vector2(CardArt.CardWidth, CardArt.CardHeight);
        card.AddComponent<CardValue>();
        card.AddComponent<CardLocation>();
        card.AddComponent<AllowedMoveCheck>();
        card.AddComponent<AnimateCardRotation>();
        var lockObj = GameObject.CreateTemplate("Lock");
        // With worldPositionStays set to false the lock keeps its own local offset of zero, so it
        // lies centred on the card and follows it.
        lockObj.Transform.SetParent(card.Transform, worldPositionStays: false);
        lockObj.AddComponent<SpriteRenderer>();
        // The renderer added above has no picture yet. The overlay goes to LockCards, so a card
        // does not look locked from the start.
        lockObj.AddComponent<LockCards>().LockSprite = CardArt.LockOverlay;
        return card;
    }

    /// <summary>
    /// Has no TapArea, unlike a field card: presses on the stock are taken by the one area
    /// BuildStock lays over the whole fan.
    /// </summary>
    private static GameObject StockCardTemplate()
    {
        var card = GameObject.CreateTemplate("StockCard");
        card.AddComponent<SpriteRenderer>().Sprite = CardArt.Back(0);
        return card;
    }

    private static GameObject SlotCardTemplate()
    {
        var card = GameObject.CreateTemplate("SlotCard");
        card.AddComponent<SpriteRenderer>().SortingOrder = 1;
        // A slot card carries a CardValue as a field card does but is no part of the field, so it
        // opts out of the open-card check.
        card.AddComponent<CardValue>().IgnoreOpenCardCheck = true;
        return card;
    }

    private static GameObject JokerTemplate()
    {
        var joker = GameObject.CreateTemplate("Joker");
        var r = joker.AddComponent<SpriteRenderer>();
        r.Sprite = CardArt.Joker;
        // Order 40 lifts a joker above the stock outline at 31 and keeps it below the pop-ups at
        // 60.
        r.SortingOrder = 40;
        joker.AddComponent<TapArea>().Size = new Vector2(CardArt.CardWidth, CardArt.CardHeight);
        joker.AddComponent<JokerCardControl>();
        return joker;
    }

    /// <summary>
    /// Shared by the move, wrong-move and colour coins. The tower coin is put together separately
    /// because it runs AnimateTowerCoins where these run MoveScoreCoin.
    /// </summary>
    private static GameObject PopupTemplate(string name, PopupKind kind, Color textColour)
    {
        var coin = GameObject.CreateTemplate(name);
        var r = coin.AddComponent<SpriteRenderer>();
        r.Sprite = InterfaceArt.CoinPopup(kind);
        r.SortingOrder = 60;
        coin.AddComponent<MoveScoreCoin>();
        AddPopupLabel(coin, textColour);
        return coin;
    }

    private static GameObject TowerCoinTemplate()
    {
        var coin = GameObject.CreateTemplate("TowerClearCoin");
        var r = coin.AddComponent<SpriteRenderer>();
        r.Sprite = InterfaceArt.CoinPopup(PopupKind.Tower);
        r.SortingOrder = 60;
        coin.AddComponent<AnimateTowerCoins>().destroyCoin = true;
        AddPopupLabel(coin, ScoreControl.BonusGreen);
        return coin;
    }

    /// <summary>The colour coin shows the suit of the combo: one animation trigger per suit word.</summary>
    private static GameObject ColourCoinTemplate()
    {
        // The heart is merely the first picture; a suit trigger replaces it.
        var coin = PopupTemplate("ColorCoin", PopupKind.ColorHeart, ScoreControl.PenaltyRed);
        var animator = coin.AddComponent<Animator>();
        foreach (var (suit, kind) in new[] { ("heart", PopupKind.ColorHeart), ("spade", PopupKind.ColorSpade), ("diamond", PopupKind.ColorDiamond), ("club", PopupKind.ColorClub) })
        {
            // Fetched while the template is built. The variable is new in each pass of the loop,
            // so the four handlers each hold the picture of their own suit.
            var sprite = InterfaceArt.CoinPopup(kind);
            // Works on the object the handler is given and not on the captured coin. That coin is
            // the template, and changing it would leave a copy on the screen as it was.
            animator.On(suit, obj => obj.GetComponent<SpriteRenderer>()!.Sprite = sprite);
        }
        return coin;
    }

    /// <summary>
    /// Hangs the amount 1.3 above the coin's centre, at order 61 so it is drawn over the coin's 60.
    /// The text stays unset here, since the amount is not known until a copy is shown.
    /// </summary>
    private static void AddPopupLabel(GameObject coin, Color colour)
    {
        var labelObj = GameObject.CreateTemplate("Amount");
        labelObj.Transform.SetParent(coin.Transform, worldPositionStays: false);
        labelObj.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
        var label = labelObj.AddComponent<TextLabel>();
        label.FontSize = 1.15f;
        label.Color = colour;
        label.SortingOrder = 61;
        label.Shadow = new Color(0, 0, 0, 200);
    }
}

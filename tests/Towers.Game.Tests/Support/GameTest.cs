using Towers.Engine;
using Towers.Game.Hosting;
using Towers.Game.Menus;
using Towers.Game.Round;
using Towers.Game.Scenes;
using Towers.Game.Table;

namespace Towers.Game.Tests.Support;

/// <summary>
/// A fresh headless game per test: records reset, in-memory preferences, a seeded generator and
/// the game's own scene set. Helpers load a round and lay known cards where a test needs them.
/// </summary>
public abstract class GameTest : IDisposable
{
    /// <param name="device">The machine the game runs on; the headless one by default.</param>
    protected GameTest(int seed = 1, IDevice? device = null)
    {
        GameRecords.Reset();
        Log.ClearRecent();
        Prefs = new MemoryPreferencesStore();
        Audio = new RecordingAudio();
        Host = new HeadlessHost(new EngineHostOptions { Preferences = Prefs, Audio = Audio, Seed = seed, Device = device });
        GameServices.Start(Host);
    }

    protected HeadlessHost Host { get; }
    protected MemoryPreferencesStore Prefs { get; }
    protected RecordingAudio Audio { get; }

    protected CardSlots Slots => Host.Get<CardSlots>();
    protected DeckOfCards Stock => Host.Get<DeckOfCards>();
    protected OpenCardsCheck OpenCards => Host.Get<OpenCardsCheck>();
    protected ScoreControl Score => Host.Get<ScoreControl>();
    protected TimeControl Timer => Host.Get<TimeControl>();
    protected UndoMove Undo => Host.Get<UndoMove>();
    protected EndOfRoundControl RoundEnd => Host.Get<EndOfRoundControl>();

    /// <summary>The main menu (its one-time question answered) with its settings panel open.</summary>
    protected void OpenMenuSettings()
    {
        Prefs.SetInt(NotificationsInfoPanel.AskedKey, 1);
        Host.LoadFirstScene(SceneNames.MainMenu);
        Host.Step();
        Host.Tap(Host.FindObject("SettingsButton")!);
        Host.Step();
    }

    /// <summary>Loads "GameScene" for a normal game's round without running a frame.</summary>
    protected void LoadRound(int round = 1, string gameType = StaticValues.NormalMode)
    {
        StaticValues.RoundNumber = round;
        StaticValues.GameType = gameType;
        Host.LoadFirstScene(SceneNames.GameScene);
    }

    /// <summary>Loads a round and plays until the first card lies on slot 1 and the cards have arrived.</summary>
    protected void StartRound(int round = 1, string gameType = StaticValues.NormalMode)
    {
        LoadRound(round, gameType);
        Host.RunUntil(() => Slots.spawnComplete, 3f, "the first slot card");
        Host.RunUntil(() => FieldCards().All(c => !c.GetComponent<CardLocation>()!.StartMovingIntoPosition), 3f, "the deal");
        Host.Step();
    }

    /// <summary>The field card at a place (not undo's hidden copy, which keeps the name far off the table).</summary>
    protected GameObject Card(int row, int indexFromOne) =>
        FieldCards().FirstOrDefault(c => c.Name == $"Card_{row}_{indexFromOne}")
        ?? throw new InvalidOperationException($"no Card_{row}_{indexFromOne} on the field");

    protected IEnumerable<GameObject> FieldCards()
    {
        var list = new List<CardValue>();
        SceneManager.FindObjectsOfType(list);
        return list.Where(v => v.row != 0 && v.GameObject.Transform.Position.X < 500).Select(v => v.GameObject);
    }

    /// <summary>Gives a dealt card another number, as if the deal had put it there.</summary>
    protected void SetCard(int row, int indexFromOne, int cardNumber)
    {
        var value = Card(row, indexFromOne).GetComponent<CardValue>()!;
        value.cardNumber = cardNumber;
        value.DecodeCardValue();
        value.GetCardSprite();
    }

    /// <summary>Lays a card on a slot without it counting as a play (nothing left to undo).</summary>
    protected void SetSlot(int slot, int cardNumber)
    {
        if (slot == 1) Slots.AddNewMoveToSlot1(cardNumber, true);
        else Slots.AddNewMoveToSlot2(cardNumber, true);
        Undo.LastMoveType = "";
    }

    /// <summary>Replaces the stock's cards (top card last).</summary>
    protected void SetStock(params int[] cardsBottomFirst)
    {
        Array.Clear(Stock.CardsInDeck);
        cardsBottomFirst.CopyTo(Stock.CardsInDeck, 0);
        Stock.lastSlotInDeck = cardsBottomFirst.Length - 1;
        Stock.DeckIsEmpty = cardsBottomFirst.Length == 0;
    }

    /// <summary>Taps a card and lets it fly until it has landed (or was refused).</summary>
    protected void Play(GameObject card)
    {
        Host.Tap(card);
        Host.RunUntil(() => !Slots.PlayFieldCardAnimationInProgress, 2f, "the played card's flight");
    }

    /// <summary>The field places in an order in which each is open once the ones before it are gone.</summary>
    protected static readonly (int Row, int Index)[] ClearingOrder = BuildClearingOrder();

    private static (int Row, int Index)[] BuildClearingOrder()
    {
        var order = new List<(int, int)>();
        for (var i = 1; i <= 10; i++) order.Add((1, i));
        for (var i = 1; i <= 9; i++) order.Add((2, i));
        for (var i = 1; i <= 6; i++) order.Add((3, i));
        for (var i = 1; i <= 3; i++) order.Add((4, i));
        return [.. order];
    }

    /// <summary>
    /// Lays slot 1 = a 7 and gives the field 8, 7, 8, 7 ... in clearing order, so every card can be
    /// played in turn onto slot 1. <paramref name="suitBase"/> picks the suit (0 hearts, 13 spades, 26 diamonds, 39 clubs).
    /// </summary>
    protected void ArrangeChain(int suitBase = 0, int slotSuitBase = 0)
    {
        SetSlot(1, slotSuitBase + 7);
        for (var p = 0; p < ClearingOrder.Length; p++)
            SetCard(ClearingOrder[p].Row, ClearingOrder[p].Index, suitBase + (p % 2 == 0 ? 8 : 7));
    }

    /// <summary>Plays the first <paramref name="count"/> cards of the clearing order.</summary>
    protected void PlayInOrder(int count, int from = 0)
    {
        for (var p = from; p < from + count; p++)
        {
            Host.Step();
            Play(Card(ClearingOrder[p].Row, ClearingOrder[p].Index));
        }
    }

    protected void Draw()
    {
        Host.Tap(Host.FindObject("DeckSlot")!);
        Host.RunUntil(() => !Slots.CardAnimationInProgress, 2f, "the drawn card's flight");
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        Host.Dispose();
    }
}

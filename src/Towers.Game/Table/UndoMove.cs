using Towers.Engine;
using Towers.Game.Round;

namespace Towers.Game.Table;

/// <summary>
/// Takes back the latest play or draw, one step only, for coins from the game's pool: 20 for the
/// first undo of a round, 10 more for each further one.
/// </summary>
public sealed class UndoMove : Component
{
    public const string MoveToSlot1 = "MoveToSlot1";
    public const string MoveToSlot2 = "MoveToSlot2";
    public const string NewCardFromDeck = "NewCardFromDeck";

    public int UndoMove_coinPrice = 20;
    public int UndoMove_coinPriceIncrement = 10;
    public string LastMoveType = "";
    public int Slot1_OldCardNumber;
    public int Slot2_OldCardNumber;
    public int LastCardFromDeck;
    public int LastSlotFromDeck;
    public int OldCombo;
    public bool UndoComboRestored;
    public bool UndoMoveComboDone;
    /// <summary>A template copy of the latest played card, taken as it left its place; undo brings a copy of it back.</summary>
    public GameObject? PreviousCard;
    private Transform? _previousCardParent;

    private CardSlots? _cardSlots;
    private DeckOfCards? _deck;
    private OpenCardsCheck? _openCards;
    private ScoreControl? _score;

    protected override void Start()
    {
        _cardSlots = Require<CardSlots>();
        _deck = Require<DeckOfCards>();
        _openCards = Require<OpenCardsCheck>();
        _score = Require<ScoreControl>();
        UndoMove_coinPrice = BackendData.UndoPriceAmount;
        UndoMove_coinPriceIncrement = BackendData.IncremenAmount;
    }

    /// <summary>Refused without the coins, and once the round has ended: its score and towers are final.</summary>
    public void UndoLastMove()
    {
        if (StaticValues.CurrentRoundComplete || StaticValues.TotalCoins < UndoMove_coinPrice) return;
        switch (LastMoveType)
        {
            case MoveToSlot1: Log.Info(MoveToSlot1); UndoLastCardFromSlot1(); break;
            case MoveToSlot2: Log.Info(MoveToSlot2); UndoLastCardFromSlot2(); break;
            case NewCardFromDeck: Log.Info(NewCardFromDeck); UndoLastCardFromDeck(); break;
            default: return;
        }
        StaticValues.TotalCoins -= UndoMove_coinPrice;
        UndoMove_coinPrice += UndoMove_coinPriceIncrement;
    }

    public void SetLastCardFromDeck(int cardNumber, int slot)
    {
        LastCardFromDeck = cardNumber;
        LastSlotFromDeck = slot;
    }

    public void SetOldValueForSlot1(int cardNumber) => Slot1_OldCardNumber = cardNumber;

    public void SetOldValueForSlot2(int cardNumber) => Slot2_OldCardNumber = cardNumber;

    public void UndoLastCardFromSlot1()
    {
        if (Slot1_OldCardNumber == 0 || _cardSlots is null) return;
        // The combo's third play had opened slot 2 from the stock: that card goes back too.
        if (LastSlotFromDeck == 2) _cardSlots.UndoSlot2();
        _cardSlots.AddNewMoveToSlot1(Slot1_OldCardNumber, true);
        TakeBackPlay(_cardSlots);
    }

    public void UndoLastCardFromSlot2()
    {
        if (_cardSlots is null) return;
        _cardSlots.AddNewMoveToSlot2(Slot2_OldCardNumber, true);
        TakeBackPlay(_cardSlots);
        LastMoveType = "";
    }

    /// <summary>
    /// An undone play counts no more: the combo goes back to what it was before it, whichever slot it
    /// went to, and its score comes back out. Undoing and playing the same card again thus ends where
    /// the play alone did, and the combo never counts more than the field cards played since the last
    /// draw that still stand (the most a round can score is worked out from that).
    /// </summary>
    private void TakeBackPlay(CardSlots slots)
    {
        UndoMoveComboDone = true;
        slots.moveCounter = Math.Max(slots.moveCounter - 1, 0);
        _score?.UndoScore();
        ReturnOldCardToPlayField();
    }

    public void UndoLastCardFromDeck()
    {
        if (Slot1_OldCardNumber == 0 || LastCardFromDeck == 0 || _cardSlots is null) return;
        _deck?.ReturnLastCardToDeck(LastCardFromDeck);
        LastCardFromDeck = 0;
        _cardSlots.NewCardAdded = false;
        _cardSlots.AddNewMoveToSlot1(Slot1_OldCardNumber, true);
        if (Slot2_OldCardNumber != 0) _cardSlots.AddNewMoveToSlot2(Slot2_OldCardNumber, true);
        LastMoveType = "";
        _cardSlots.moveCounter = OldCombo;
        UndoComboRestored = true;
    }

    public void ReturnOldCardToPlayField()
    {
        if (PreviousCard?.GetComponent<CardLocation>() is { cardPosition: { } anchor })
        {
            var card = GameObject.Instantiate(PreviousCard, anchor.Transform.Position, _previousCardParent);
            card.SetActive(true);
            var value = card.GetComponent<CardValue>()!;
            _openCards?.AddOldCard(value.row, value.position);
            value.ChangeSortingOrder();
        }
        LastMoveType = "";
    }

    /// <summary>
    /// Keeps an inactive template copy of a card that has just been played. Being a template it is in
    /// no scene list, so it never counts as an open card (taps, hints, the lock, anything that lists
    /// cards) and costs the frame nothing; only the copy that undo makes from it plays again.
    /// </summary>
    public void SetDataForCardsInPlayField(GameObject card)
    {
        PreviousCard = GameObject.CopyAsTemplate(card);
        PreviousCard.SetActive(false);
        _previousCardParent = card.Transform.Parent;
    }
}

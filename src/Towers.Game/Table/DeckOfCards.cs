/*
 * Holds the stock as an array used like a stack, with lastSlotInDeck as its top and 0 marking an
 * empty place. Once cardsTransferedToDeck is set, Update trims the stock, builds the pictures and
 * hands the anchors, sprites and the deck itself to CardSlots. From then on SetSlot_1 and
 * SetSlot_2 take from the top, and ReturnLastCardToDeck puts a card back there.
 */
using System.Numerics;
using Towers.Engine;
using Towers.Game.Progress;

namespace Towers.Game.Table;

/// <summary>
/// The stock: the cards the deal did not lay out, cut to 22 minus the round number, shown as a fan
/// of face-down pictures. Its top card is the next one dealt onto a slot.
/// </summary>
public sealed class DeckOfCards : Component
{
    public const int Capacity = 25;

    public int[] CardsInDeck = new int[Capacity];
    public int lastSlotInDeck = -1;
    public bool cardsTransferedToDeck;
    public bool deckReadyToUse;
    public bool DeckIsEmpty;
    public GameObject? CardSlot_1;
    public GameObject? CardSlot_2;
    public CardSprites? Sprites;
    public GameObject?[] DeckCards = new GameObject?[Capacity];
    public GameObject? DeckSlot;
    public TextLabel? CardsRemaining;
    public GameObject? StockCardTemplate;
    public float positionIncrement;

    private CardSlots? _cardSlots;
    private UndoMove? _undo;

    protected override void Start()
    {
        _cardSlots = Require<CardSlots>();
        _undo = Require<UndoMove>();
    }

    protected override void Update()
    {
        // Without the deckReadyToUse test the round number would be subtracted again on each
        // frame.
        if (cardsTransferedToDeck && !deckReadyToUse) CheckForNumberOfCards();
        CardsRemaining?.SetNumber(lastSlotInDeck + 1);
    }

    public void CheckForNumberOfCards()
    {
        lastSlotInDeck = Array.FindLastIndex(CardsInDeck, static n => n != 0);
        if (lastSlotInDeck >= 22) lastSlotInDeck = 21;
        // With the last card at index 23 in round 1: 23 is capped to 21, less 1 gives 20, so
        // indexes 0 to 20 keep 21 cards.
        lastSlotInDeck -= StaticValues.RoundNumber;
        // Max keeps the start at 0 or above when a high round number takes the index below -1.
        for (var i = Math.Max(lastSlotInDeck + 1, 0); i < CardsInDeck.Length; i++) CardsInDeck[i] = 0;
        deckReadyToUse = true;
        // The top index gets no picture here. Sorting orders fall as the index rises: with the top
        // at 20, index 0 gets 20 and index 19 gets 1.
        for (var i = 0; i < lastSlotInDeck; i++)
            DeckCards[i] = CreatePicture(i, lastSlotInDeck - i);
        InitializeCardSlots();
    }

    public void InitializeCardSlots()
    {
        if (_cardSlots is null) return;
        _cardSlots.CardSlot_1 = CardSlot_1;
        _cardSlots.CardSlot_2 = CardSlot_2;
        _cardSlots.Sprites = Sprites;
        _cardSlots.deckOfCards = this;
    }

    public void SetSlot_1()
    {
        if (lastSlotInDeck < 0) return;
        var card = CardsInDeck[lastSlotInDeck];
        _undo?.SetLastCardFromDeck(card, 1);
        if (_cardSlots is not null) _cardSlots.cardSlot_1 = card;
        TakeTopCard();
    }

    public void SetSlot_2()
    {
        if (DeckIsEmpty || lastSlotInDeck < 0) return;
        var card = CardsInDeck[lastSlotInDeck];
        _undo?.SetLastCardFromDeck(card, 2);
        if (_cardSlots is not null) _cardSlots.cardSlot_2 = card;
        TakeTopCard();
    }

    public void ReturnLastCardToDeck(int cardNumber)
    {
        lastSlotInDeck++;
        CardsInDeck[lastSlotInDeck] = cardNumber;
        // Order 0 puts the returned picture beneath those made at the trim, whose lowest order is
        // 1.
        DeckCards[lastSlotInDeck] = CreatePicture(lastSlotInDeck, 0);
        if (CardsInDeck[0] != 0) DeckIsEmpty = false;
    }

    /// <summary>The stock still has a card to deal (a tap on an empty stock is ignored).</summary>
    public bool HasCards => lastSlotInDeck >= 0 && CardsInDeck[lastSlotInDeck] != 0;

    private void TakeTopCard()
    {
        CardsInDeck[lastSlotInDeck] = 0;
        lastSlotInDeck--;
        RemoveDealtPictures();
    }

    private void RemoveDealtPictures()
    {
        for (var i = 0; i < CardsInDeck.Length; i++)
        {
            if (CardsInDeck[i] != 0 || DeckCards[i] is not { } picture) continue;
            picture.Destroy();
            DeckCards[i] = null;
        }
        // Cards leave from the highest index down, so index 0 is the last to go and its zero means
        // an empty stock.
        if (CardsInDeck[0] == 0) DeckIsEmpty = true;
    }

    /// <summary>A face-down stock picture, fanned out from the anchor by <see cref="positionIncrement"/>.</summary>
    private GameObject? CreatePicture(int index, int sortingOrder)
    {
        if (StockCardTemplate is null || DeckSlot is null) return null;
        var anchor = DeckSlot.Transform.Position;
        var card = GameObject.Instantiate(StockCardTemplate, anchor, DeckSlot.Transform);
        card.Transform.Position = new Vector3(anchor.X - positionIncrement * index, anchor.Y, anchor.Z);
        var renderer = card.GetComponent<SpriteRenderer>()!;
        renderer.SortingOrder = sortingOrder;
        renderer.Sprite = Sprites?.cards_currentSkin[0];
        return card;
    }
}

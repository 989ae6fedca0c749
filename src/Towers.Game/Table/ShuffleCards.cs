using Towers.Engine;
using Towers.Game.Progress;

namespace Towers.Game.Table;

/// <summary>
/// Shuffles a fresh deck when the round's scene loads, deals the first 28 cards to the field
/// (they glide from the dealer to their anchors) and hands the other 24 to the stock.
/// </summary>
public sealed class ShuffleCards : Component
{
    public const int DeckSize = 52;
    public const int FieldSize = 28;

    public int[] DeckOfCards = new int[DeckSize];

    /// <summary>A deal number both players of a sudden-death game share; 0 deals from the game's shared generator.</summary>
    public int DealSeed;
    public GameObject? CardTemplate;
    public GameObject? CardParentObject;

    private CardPositioning? _positioning;
    private CardSprites? _sprites;
    private DeckOfCards? _stock;

    protected override void Start()
    {
        _positioning = Require<CardPositioning>();
        _sprites = Require<CardSprites>();
        _stock = Require<DeckOfCards>();
        GenerateCardsInDeck();
        DealCardsToPlayField();
    }

    /// <summary>A uniform shuffle: each draw takes a random live number and fills its hole with the last live one.</summary>
    public void GenerateCardsInDeck()
    {
        if (DealSeed != 0) Shuffle(DeckOfCards, new Random(DealSeed).Next);
        else Shuffle(DeckOfCards, GameRandom.Range);
    }

    /// <summary>The deck a deal number gives, the same on every device.</summary>
    public static int[] DeckFor(int dealSeed)
    {
        var deck = new int[DeckSize];
        Shuffle(deck, new Random(dealSeed).Next);
        return deck;
    }

    private static void Shuffle(int[] deck, Func<int, int, int> range)
    {
        var a = new int[DeckSize];
        for (var i = 0; i < DeckSize; i++) a[i] = i + 1;
        for (var k = 0; k < DeckSize; k++)
        {
            var r = range(0, DeckSize - k);
            deck[k] = a[r];
            a[r] = a[DeckSize - 1 - k];
            a[DeckSize - 1 - k] = 0;
        }
    }

    public void DealCardsToPlayField()
    {
        if (CardTemplate is null) return;
        for (var i = 0; i < FieldSize; i++)
        {
            var card = GameObject.Instantiate(CardTemplate, Transform.Position);
            var value = card.GetComponent<CardValue>()!;
            value.cardNumber = DeckOfCards[i];
            value.Sprites = _sprites;
            var location = card.GetComponent<CardLocation>()!;
            location.cardPosition_number = i + 1;
            location.Positioning = _positioning;
            location.ParentObject = CardParentObject;
            location.TransferCardToPosition();
        }
        TransferCardsToDeck(FieldSize);
    }

    public void TransferCardsToDeck(int startingPosition)
    {
        if (_stock is null) return;
        for (var i = 0; i < Table.DeckOfCards.Capacity; i++)
        {
            var index = startingPosition + i;
            _stock.CardsInDeck[i] = index < DeckSize ? DeckOfCards[index] : 0;
        }
        _stock.cardsTransferedToDeck = true;
        _stock.CardSlot_1 = _positioning?.CardSlot_1;
        _stock.CardSlot_2 = _positioning?.CardSlot_2;
        _stock.Sprites = _sprites;
    }
}

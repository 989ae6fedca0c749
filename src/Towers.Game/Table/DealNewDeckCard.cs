/*
 * Runs a stock draw in two stages. OnTap checks that a draw is allowed, puts a temporary picture
 * over the stock and raises repositionCard; Update then moves that picture one step per frame. The
 * deck itself changes only on landing, when CardSlots.AddNewCard takes its top card.
 */
using Towers.Engine;
using Towers.Game.Menus;

namespace Towers.Game.Table;

/// <summary>The stock's tap: a face-down card flies to slot 1 and becomes the new slot card on landing.</summary>
public sealed class DealNewDeckCard : Component
{
    public GameObject? flyingCard;
    private bool _flying;

    /// <summary>The drawn card is flying to slot 1; raising it wakes the stock.</summary>
    public bool repositionCard
    {
        get => _flying;
        set => SetWakingFlag(ref _flying, value);
    }

    private DeckOfCards? _deck;
    private CardSlots? _slots;
    private GameAudio? _audio;

    protected override void Start()
    {
        _deck = Require<DeckOfCards>();
        _slots = Require<CardSlots>();
        _audio = FindObjectOfType<GameAudio>();
    }

    protected override void OnTap()
    {
        if (_deck is null || _slots is null) return;
        if (!_slots.spawnComplete || _slots.CardAnimationInProgress || !_deck.HasCards) return;
        _audio?.PlayCardTouchedSound();
        // Stays raised for the whole flight, so the check above refuses a second tap until the
        // card lands.
        _slots.CardAnimationInProgress = true;
        var start = _deck.DeckSlot?.Transform.Position ?? Transform.Position;
        flyingCard = GameObject.Instantiate(_deck.StockCardTemplate!, start);
        var renderer = flyingCard.GetComponent<SpriteRenderer>()!;
        renderer.SortingOrder = 35;
        renderer.Sprite = _deck.Sprites?.cards_currentSkin[0];
        repositionCard = true;
    }

    /// <summary>Flies the drawn card; between draws it sleeps.</summary>
    protected override void Update()
    {
        if (repositionCard) StartRepositioningDeckCard();
        else Sleep();
    }

    public void StartRepositioningDeckCard()
    {
        if (flyingCard is null || _slots?.CardSlot_1 is not { } slot) return;
        var target = slot.Transform.Position;
        // MoveTowards ends exactly on the target, so this gap does reach zero: 2.5 units take
        // steps of 1, 1 and 0.5, and the fourth Update lands the card.
        if (System.Numerics.Vector3.Distance(flyingCard.Transform.Position, target) > 0.001f)
        {
            flyingCard.Transform.Position = CardLocation.MoveTowards(flyingCard.Transform.Position, target, CardLocation.GlideStep);
            return;
        }
        _slots.CardAnimationInProgress = false;
        flyingCard.Destroy();
        flyingCard = null;
        _slots.AddNewCard();
        // Lowered last; the next Update finds it false and sleeps.
        repositionCard = false;
    }
}

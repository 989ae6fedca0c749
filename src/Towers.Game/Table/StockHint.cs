using Towers.Engine;
using Towers.Game.Round;

namespace Towers.Game.Table;

/// <summary>
/// With hints on, the stock's outline pulses while a draw is the only thing to do: no open card fits
/// either slot and the stock still has cards.
/// </summary>
public sealed class StockHint : Component
{
    public GameObject? Outline;

    private CardSlots? _slots;
    private DeckOfCards? _stock;
    private NoMovesLeft? _moves;

    protected override void Start()
    {
        _slots = Require<CardSlots>();
        _stock = Require<DeckOfCards>();
        _moves = Require<NoMovesLeft>();
        Outline?.SetActive(false);
    }

    protected override void Update()
    {
        if (Outline is null || _slots is null || _stock is null || _moves is null) return;
        var drawIsTheOnlyMove = StaticValues.ShowHints && _slots.spawnComplete && !StaticValues.CurrentRoundComplete
            && !_slots.PlayFieldCardAnimationInProgress && !_slots.CardAnimationInProgress
            && _stock.HasCards && StaticValues.NumberOfJokerCards == 0 && !_moves.AnyPlay();
        if (Outline.ActiveSelf != drawIsTheOnlyMove) Outline.SetActive(drawIsTheOnlyMove);
    }
}

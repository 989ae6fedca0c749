using Towers.Engine;
using Towers.Game.Menus;
using Towers.Game.Round;

namespace Towers.Game.Table;

/// <summary>
/// A play-field card's tap: it fits slot 1, or failing that slot 2, scores at once and flies to
/// its slot; a card that fits neither costs the wrong-move penalty. Also the missed-play and hint
/// wiggles. Between a flight and a wiggle the card sleeps: the flight, a stock card coming in and
/// the hint pulse wake it.
/// </summary>
public sealed class AllowedMoveCheck : Component
{
    /// <summary>World units a played card moves per frame.</summary>
    public const float FlightStep = 3.0f;

    public int numericalValue;
    public int cardNumber;
    public string colorValue = "";
    private bool _toSlot1;
    private bool _toSlot2;

    /// <summary>Flying to slot 1; raising it wakes the card.</summary>
    public bool repositionCard1
    {
        get => _toSlot1;
        set => SetWakingFlag(ref _toSlot1, value);
    }

    /// <summary>Flying to slot 2; raising it wakes the card.</summary>
    public bool repositionCard2
    {
        get => _toSlot2;
        set => SetWakingFlag(ref _toSlot2, value);
    }

    private CardSlots? _cardSlots;
    private OpenCardsCheck? _openCards;
    private ScoreControl? _score;
    private GameAudio? _audio;
    private UndoMove? _undo;
    private CardValue? _value;
    private AnimateCardRotation? _wiggle;
    private TapArea? _tapArea;
    private SpriteRenderer? _renderer;

    protected override void Start()
    {
        _cardSlots = Require<CardSlots>();
        _openCards = Require<OpenCardsCheck>();
        _score = Require<ScoreControl>();
        _audio = FindObjectOfType<GameAudio>();
        _undo = Require<UndoMove>();
        _value = GameObject.GetComponent<CardValue>();
        _wiggle = GameObject.GetComponent<AnimateCardRotation>();
        _tapArea = GameObject.GetComponent<TapArea>();
        _renderer = GameObject.GetComponent<SpriteRenderer>();
    }

    protected override void OnTap()
    {
        if (_value is null || _cardSlots is null) return;
        numericalValue = _value.card_NumericalValue;
        cardNumber = _value.cardNumber;
        colorValue = _value.card_ColorValue;
        _audio?.PlayCardTouchedSound();
        if (StaticValues.CurrentRoundComplete || _cardSlots.PlayFieldCardAnimationInProgress) return;
        CheckIfValidMove();
    }

    public void CheckIfValidMove()
    {
        var slots = _cardSlots!;
        slots.PlayFieldCardAnimationInProgress = true;
        var colourMatch = false;
        if (slots.cardSlot_1_NumericalValue >= 1
            && (slots.cardSlot_1_NumericalValue == CardRules.Joker || CardRules.Fits(slots.cardSlot_1_NumericalValue, numericalValue)))
        {
            repositionCard1 = true;
            colourMatch = slots.cardSlot_1_ColorValue == colorValue || slots.cardSlot_1_ColorValue == CardRules.JokerSuit;
        }
        else if (slots.cardSlot_1_NumericalValue >= 1 && slots.cardSlot_2_NumericalValue >= 1
            && CardRules.Fits(slots.cardSlot_2_NumericalValue, numericalValue))
        {
            repositionCard2 = true;
            colourMatch = slots.cardSlot_2_ColorValue == colorValue;
        }
        else
        {
            _score?.ReduceScoreForWrongMove(GameObject);
            slots.PlayFieldCardAnimationInProgress = false;
            return;
        }

        slots.moveCounter++;
        if (_undo is not null) _undo.UndoComboRestored = false;
        _score?.AddScore(slots.moveCounter, GameObject);
        if (!colourMatch)
        {
            slots.colorCounter = 0;
            return;
        }
        slots.colorCounter++;
        if (slots.colorCounter < 3) return;
        _score?.AddColorComboScore(slots.colorCounter, colorValue, GameObject);
        Log.Info("colorComboDone");
    }

    protected override void Update()
    {
        if (_cardSlots is null)
        {
            Sleep();
            return;
        }
        var tappable = _tapArea is { Enabled: true };
        if (_cardSlots.newCardFromDeck && tappable && StaticValues.ShowHints) HighlightValidMove();
        if (StaticValues.AnimateHints && tappable) HighlightHints();
        if (repositionCard1) RepositionCard1(GameObject);
        if (repositionCard2) RepositionCard2(GameObject);
        // While a flag stays up the card keeps looking: it may become tappable in the meantime.
        if (!repositionCard1 && !repositionCard2 && !_cardSlots.newCardFromDeck && !StaticValues.AnimateHints) Sleep();
    }

    public void RepositionCard1(GameObject card) => Fly(card, _cardSlots!.CardSlot_1, toSlot1: true);

    public void RepositionCard2(GameObject card) => Fly(card, _cardSlots!.CardSlot_2, toSlot1: false);

    private void Fly(GameObject card, GameObject? slotAnchor, bool toSlot1)
    {
        if (_renderer is not null) _renderer.SortingOrder = 49;
        if (slotAnchor is null) return;
        var target = slotAnchor.Transform.Position;
        if (System.Numerics.Vector3.Distance(card.Transform.Position, target) > 0.001f)
        {
            card.Transform.Position = CardLocation.MoveTowards(card.Transform.Position, target, FlightStep);
            return;
        }
        var slots = _cardSlots!;
        // Landed. The flight flags go down before undo copies the card, or the copy would fly again.
        repositionCard1 = repositionCard2 = false;
        _openCards?.RemoveCard(_value!.row, _value.position);
        if (toSlot1) slots.AddNewMoveToSlot1(cardNumber, false);
        else slots.AddNewMoveToSlot2(cardNumber, false);
        _undo?.SetDataForCardsInPlayField(card);
        slots.PlayFieldCardAnimationInProgress = false;
        card.Destroy();
    }

    public void HighlightValidMove()
    {
        var v = _value!.card_NumericalValue;
        var p1 = _cardSlots!.cardSlot_1_previousValue;
        var p2 = _cardSlots.cardSlot_2_previousValue;
        if (p1 < 1) return;
        if (CardRules.Fits(p1, v) || (p2 >= 1 && CardRules.Fits(p2, v))) _wiggle?.ActivateRotation();
    }

    public void HighlightHints()
    {
        var v = _value!.card_NumericalValue;
        var s1 = _cardSlots!.cardSlot_1_NumericalValue;
        var s2 = _cardSlots.cardSlot_2_NumericalValue;
        if (s1 < 1) return;
        if (CardRules.Fits(s1, v) || (s2 >= 1 && CardRules.Fits(s2, v))) _wiggle?.ActivateRotation();
    }
}

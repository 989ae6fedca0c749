/*
 * Ends a round that has run into a dead end. Ranks arrive through AddValueToRows in four arrays
 * that run parallel, index for index, to the rows of OpenCardsCheck. While the deck is empty,
 * Update calls CheckIfMovesLeft, which rests on AnyPlay and leaves its answer in noMovesLeft. The
 * first time that is true, RoundComplete_NoMovesLeft stops the clock and passes the ending to
 * EndOfRoundControl, and endCalled keeps this to one attempt.
 */
using Towers.Engine;
using Towers.Game.Table;

namespace Towers.Game.Round;

/// <summary>
/// Knows the rank at every play-field place and, once the stock is empty, looks every frame for a
/// play; with none left and no joker held, the round ends as "No Moves Left".
/// </summary>
[UpdateOrder(FrameOrder.NoMovesCheck)]
public sealed class NoMovesLeft : Component
{
    /// <summary>
    /// The four rows hold 10 + 9 + 6 + 3 = 28 places; an index must mean the same place here as in
    /// the matching OpenCardsCheck row.
    /// </summary>
    public int[] Row_1 = new int[10];
    public int[] Row_2 = new int[9];
    public int[] Row_3 = new int[6];
    public int[] Row_4 = new int[3];
    public bool noMovesLeft;
    public bool endCalled;

    private DeckOfCards? _deck;
    private OpenCardsCheck? _openCards;
    private CardSlots? _slots;
    private AllTowersCleared? _towers;
    private TimeControl? _timeControl;
    private EndOfRoundControl? _endOfRound;

    protected override void Start()
    {
        _deck = Require<DeckOfCards>();
        _openCards = Require<OpenCardsCheck>();
        _slots = Require<CardSlots>();
        _towers = GameObject.GetComponent<AllTowersCleared>() ?? FindObjectOfType<AllTowersCleared>();
        _timeControl = Require<TimeControl>();
        _endOfRound = GameObject.GetComponent<EndOfRoundControl>() ?? FindObjectOfType<EndOfRoundControl>();
    }

    /// <summary>Cleared when the component joins the scene, before any card registers its rank.</summary>
    protected override void Awake() => ResetRowsToZero();

    public void ResetRowsToZero()
    {
        Array.Clear(Row_1);
        Array.Clear(Row_2);
        Array.Clear(Row_3);
        Array.Clear(Row_4);
    }

    /// <summary>
    /// A row outside 1 to 4 is ignored, but a position past the row's end throws.
    /// </summary>
    public void AddValueToRows(int row, int position, int value)
    {
        if (RowOrNull(row) is { } ranks) ranks[position] = value;
    }

    protected override void Update()
    {
        if (_deck is { DeckIsEmpty: true }) CheckIfMovesLeft();
        if (!noMovesLeft || endCalled) return;
        RoundComplete_NoMovesLeft();
        endCalled = true;
    }

    public void CheckIfMovesLeft()
    {
        noMovesLeft = !AnyPlay();
        if (!noMovesLeft) return;
        // The tower check comes before CurrentRoundComplete is read; a held joker calls off the
        // ending only while that flag is false.
        _towers?.CheckIfTowersComplete();
        if (!StaticValues.CurrentRoundComplete && StaticValues.NumberOfJokerCards > 0) noMovesLeft = false;
    }

    /// <summary>Whether any open card fits either slot right now.</summary>
    public bool AnyPlay()
    {
        if (_openCards is null || _slots is null) return false;
        var s1 = _slots.cardSlot_1_NumericalValue;
        var s2 = _slots.cardSlot_2_NumericalValue;
        for (var row = 1; row <= 4; row++)
        {
            var states = _openCards.RowOrNull(row)!;
            var ranks = RowOrNull(row)!;
            for (var i = 0; i < states.Length; i++)
            {
                if (states[i] != OpenCardsCheck.Open) continue;
                var g = ranks[i];
                // A slot value of 0 or less is skipped; a joker in slot 1 takes the first open
                // card found, whatever its rank.
                if (s1 > 0 && (s1 == CardRules.Joker || CardRules.Fits(s1, g))) return true;
                if (s2 > 0 && CardRules.Fits(s2, g)) return true;
            }
        }
        return false;
    }

    public void RoundComplete_NoMovesLeft()
    {
        // A countdown that is already paused, as after a time-out, means no ending is requested
        // from here.
        if (_timeControl is { pauseCountdown: true }) return;
        if (_timeControl is not null) _timeControl.pauseCountdown = true;
        _endOfRound?.CallForEndOfRound(EndOfRoundControl.NoMovesLeftCondition);
    }

    private int[]? RowOrNull(int row) => row switch
    {
        1 => Row_1,
        2 => Row_2,
        3 => Row_3,
        4 => Row_4,
        _ => null,
    };
}

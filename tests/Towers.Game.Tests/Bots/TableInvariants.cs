using Towers.Engine;
using Towers.Game.Progress;
using Towers.Game.Round;
using Towers.Game.Table;

namespace Towers.Game.Tests.Bots;

/// <summary>
/// The rules the table must keep after every frame of a round, worked out from the card objects
/// themselves rather than from the game's own bookkeeping: which places really hold a card, which
/// of those nothing covers, what lies on the slots and in the stock. Each broken rule is named by a
/// short kind and a sentence saying what was seen.
/// </summary>
public sealed class TableInvariants
{
    private readonly List<CardValue> _cards = [];
    private readonly List<JokerCardControl> _jokers = [];
    private readonly CardValue?[][] _field = [new CardValue?[10], new CardValue?[9], new CardValue?[6], new CardValue?[3]];
    private readonly HashSet<int> _seen = [];
    private BookedRound? _booked;
    private RoundEnd? _ended;
    private Scene? _scene;
    private EndOfRoundControl? _end;
    private CardSlots? _slots;
    private OpenCardsCheck? _table;
    private DeckOfCards? _stock;
    private ScoreControl? _score;
    private UndoMove? _undo;
    private TimeControl? _clock;
    private float _clockBefore, _freezeBefore;

    /// <summary>The player left the game for the main menu before its end.</summary>
    public bool Left { get; private set; }

    /// <summary>How each round of this game ended, in order.</summary>
    public List<string> Endings { get; } = [];

    /// <summary>The rounds of this game as their panels booked them.</summary>
    public List<BookedRound> Rounds { get; } = [];

    public sealed record BookedRound(int Number, string Condition, int RoundScore, int ScoreBefore, bool FieldCleared);

    /// <summary>The round as it ended; a card still flying may land later, but nothing else changes.</summary>
    private sealed record RoundEnd(string Condition, int RoundScore, int Towers, bool[] TopsRemoved)
    {
        public bool FieldCleared => TopsRemoved.All(static r => r);
    }

    /// <summary>
    /// Checks the running round after a frame and adds every broken rule to <paramref name="broken"/>
    /// as (kind, what was seen). The first frame of a scene is skipped: its objects have not started.
    /// </summary>
    public void Check(List<(string Kind, string Detail)> broken)
    {
        if (!ReferenceEquals(SceneManager.ActiveScene, _scene))
        {
            _scene = SceneManager.ActiveScene;
            _end = SceneManager.FindObjectOfType<EndOfRoundControl>();
            _slots = SceneManager.FindObjectOfType<CardSlots>();
            _table = SceneManager.FindObjectOfType<OpenCardsCheck>();
            _stock = SceneManager.FindObjectOfType<DeckOfCards>();
            _score = SceneManager.FindObjectOfType<ScoreControl>();
            _undo = SceneManager.FindObjectOfType<UndoMove>();
            _clock = SceneManager.FindObjectOfType<TimeControl>();
            (_clockBefore, _freezeBefore) = (_clock?.currentRoundTime ?? 0, 0);
            _ended = null;
            _booked = null;
            return;
        }
        if (_end is null || _slots is null || _table is null || _stock is null || _score is null || Left) return;
        // A click that met the round-complete panel's menu button as it opened: the game is left,
        // the menu has reset the records, and only the books at the end are left to check.
        if (!_end.Enabled)
        {
            Left = true;
            return;
        }
        Add(broken, Field(_table));
        Add(broken, HiddenCopy());
        Add(broken, Cards(_slots, _stock));
        Add(broken, Counters(_slots, _stock));
        Add(broken, Bounds(_slots, _score));
        Add(broken, Clock());
        Add(broken, RoundEnding(_end, _slots, _table, _score));
        Add(broken, Booking(_end, _score));
    }

    private static void Add(List<(string, string)> broken, (string, string)? found)
    {
        if (found is { } f) broken.Add(f);
    }

    private (string, string)? Field(OpenCardsCheck table)
    {
        foreach (var row in _field) Array.Clear(row);
        TableObjects.Collect(_cards, _jokers);
        foreach (var card in _cards)
        {
            if (card.row == 0 || ReferenceEquals(card.GameObject, _undo?.PreviousCard)) continue;
            ref var place = ref _field[card.row - 1][card.position];
            if (place is not null) return ("two cards on one place", $"{place.cardNumber} and {card.cardNumber} at place {card.row}/{card.position}");
            place = card;
        }
        for (var row = 1; row <= 4; row++)
        {
            var states = table.RowOrNull(row)!;
            for (var i = 0; i < states.Length; i++)
            {
                var expected = _field[row - 1][i] is null ? OpenCardsCheck.Removed
                    : table.timer <= 0 && Uncovered(row, i) ? OpenCardsCheck.Open : OpenCardsCheck.Closed;
                if (states[i] != expected)
                    return ("table disagrees with the field", $"place {row}/{i} reads {states[i]} but the field says {expected}");
            }
        }
        return null;
    }

    /// <summary>Undo's copy of the latest played card waits far off the table; it must take no part in play.</summary>
    private (string, string)? HiddenCopy() =>
        _undo?.PreviousCard is { ActiveInHierarchy: true } copy && copy.GetComponent<CardValue>() is { } card
            ? ("hidden copy is live", $"undo's copy of {card.cardNumber} at place {card.row}/{card.position} is an active card (tap area {(card.detectionCollider?.Enabled == true ? "on" : "off")})")
            : null;

    private bool Uncovered(int row, int i) => row switch
    {
        1 => true,
        2 => _field[0][i] is null && _field[0][i + 1] is null,
        3 => _field[1][Row3Left[i]] is null && _field[1][Row3Left[i] + 1] is null,
        _ => _field[2][2 * i] is null && _field[2][2 * i + 1] is null,
    };

    private static readonly int[] Row3Left = [0, 1, 3, 4, 6, 7];

    private (string, string)? Cards(CardSlots slots, DeckOfCards stock)
    {
        _seen.Clear();
        foreach (var row in _field)
            foreach (var card in row)
                if (card is not null && !_seen.Add(card.cardNumber)) return ("card twice", $"{card.cardNumber} lies on the field twice");
        // A slot holds its card number only while it shows a rank; the first draw of a round leaves
        // slot 2's old number behind for undo.
        foreach (var (n, rank) in new[] { (slots.cardSlot_1, slots.cardSlot_1_NumericalValue), (slots.cardSlot_2, slots.cardSlot_2_NumericalValue) })
            if (rank > 0 && n is > 0 and <= 52 && !_seen.Add(n)) return ("card twice", $"{n} is on a slot and elsewhere");
        for (var i = 0; i < DeckOfCards.Capacity; i++)
        {
            var n = stock.CardsInDeck[i];
            if (stock.deckReadyToUse && (i <= stock.lastSlotInDeck) != (n != 0))
                return ("stock out of order", $"entry {i} holds {n} with the top at {stock.lastSlotInDeck}");
            if (n != 0 && i <= stock.lastSlotInDeck && !_seen.Add(n)) return ("card twice", $"{n} is in the stock and elsewhere");
        }
        return null;
    }

    private (string, string)? Counters(CardSlots slots, DeckOfCards stock)
    {
        if (StaticValues.NumberOfJokerCards < 0) return ("negative counter", $"{StaticValues.NumberOfJokerCards} jokers");
        if (StaticValues.TotalCoins < 0) return ("negative counter", $"{StaticValues.TotalCoins} coins");
        if (_jokers.Count != StaticValues.NumberOfJokerCards)
            return ("jokers disagree", $"{StaticValues.NumberOfJokerCards} jokers held but {_jokers.Count} in the pile");
        if (stock.deckReadyToUse)
        {
            if (slots.spawnComplete && stock.DeckIsEmpty != (stock.lastSlotInDeck < 0))
                return ("stock out of order", $"empty flag {stock.DeckIsEmpty} with the top at {stock.lastSlotInDeck}");
            var pictured = slots.spawnComplete ? stock.lastSlotInDeck : stock.lastSlotInDeck - 1;
            for (var i = 0; i < DeckOfCards.Capacity; i++)
                if ((stock.DeckCards[i] is { IsLive: true }) != (i <= pictured))
                    return ("stock pictures disagree", $"picture {i} {(i <= pictured ? "missing" : "left over")} with the top at {stock.lastSlotInDeck}");
        }
        return SlotObjects(slots.CardSlot_1, slots.cardSlot_1, slots.cardSlot_1_NumericalValue, 1)
            ?? SlotObjects(slots.CardSlot_2, slots.cardSlot_2, slots.cardSlot_2_NumericalValue, 2);
    }

    /// <summary>What the server takes as the most a round can reach; an honest round must stay within it.</summary>
    private static (string, string)? Bounds(CardSlots slots, ScoreControl score)
    {
        if (Math.Max(slots.moveCounter, slots.HighestCombo) > ScoringRules.MaxCombo)
            return ("combo past the bound", $"combo {slots.moveCounter}, best {slots.HighestCombo} of at most {ScoringRules.MaxCombo}");
        var most = ScoringRules.MaxRoundScore(StaticValues.RoundNumber);
        return score.CurrentRoundScore > most ? ("round score past the bound", $"round {StaticValues.RoundNumber} scored {score.CurrentRoundScore} of at most {most}") : null;
    }

    /// <summary>
    /// The clock only runs down, and stands still for the whole of a freeze, which a round has at most
    /// once and which is paid from coins that never go below 0.
    /// </summary>
    private (string, string)? Clock()
    {
        if (_clock is null) return null;
        var (now, freeze, before, freezeBefore) = (_clock.currentRoundTime, _clock.freezeTimeLeft, _clockBefore, _freezeBefore);
        (_clockBefore, _freezeBefore) = (now, freeze);
        if (StaticValues.TotalCoins < 0) return ("coins below zero", $"{StaticValues.TotalCoins} coins in round {StaticValues.RoundNumber}");
        if (freeze < 0 || freeze > _clock.freezeSeconds || (freeze > 0 && !_clock.freezeUsed))
            return ("freeze out of bounds", $"{freeze} s of freeze left, used {_clock.freezeUsed}");
        if (freezeBefore > 0 && freeze > freezeBefore) return ("freeze restarted", $"{freezeBefore} s of freeze left became {freeze}");
        if (now > before && before != 0) return ("clock ran up", $"{before} s left became {now}");
        return freeze > 0 && freezeBefore > 0 && now != before ? ("clock ran while frozen", $"{before} s left became {now} with {freeze} s of freeze left") : null;
    }

    private (string, string)? SlotObjects(GameObject? anchor, int number, int rank, int slot)
    {
        if (anchor is null) return null;
        var shown = 0;
        var shownNumber = 0;
        for (var i = 0; i < anchor.Transform.ChildCount; i++)
        {
            if (anchor.Transform.GetChild(i).GameObject is not { IsLive: true } child || child.GetComponent<CardValue>() is not { } value) continue;
            shown++;
            shownNumber = value.cardNumber;
        }
        if (shown != (rank == 0 ? 0 : 1) || (shown == 1 && shownNumber != number))
            return ("slot objects disagree", $"slot {slot} holds {number} (rank {rank}) but shows {shown} card objects, the last {shownNumber}");
        if (rank != 0 && rank != CardRules.RankOf(number))
            return ("slot objects disagree", $"slot {slot} holds {number} with rank {rank}");
        return null;
    }

    private (string, string)? RoundEnding(EndOfRoundControl end, CardSlots slots, OpenCardsCheck table, ScoreControl score)
    {
        if (StaticValues.CurrentRoundComplete != end.RoundHasEnded)
            return ("round state disagrees", $"round complete {StaticValues.CurrentRoundComplete}, ended {end.RoundHasEnded}");
        if (!end.RoundHasEnded) return null;
        var tops = table.Row_4.Select(static s => s == OpenCardsCheck.Removed).ToArray();
        if (_ended is { } was)
        {
            if ((was.Condition, was.RoundScore, was.Towers) != (end.RoundEndedCondition, score.CurrentRoundScore, score.towersCleared))
                return ("ended round changed", $"ended \"{was.Condition}\" on {was.RoundScore} with {was.Towers} towers, now \"{end.RoundEndedCondition}\" on {score.CurrentRoundScore} with {score.towersCleared}");
            for (var k = 0; k < 3; k++)
                if (was.TopsRemoved[k] && !tops[k]) return ("ended round changed", $"tower top {k + 1} came back after the end");
            return null;
        }
        _ended = new RoundEnd(end.RoundEndedCondition, score.CurrentRoundScore, score.towersCleared, tops);
        Endings.Add(end.RoundEndedCondition);
        if (_ended.FieldCleared != (end.RoundEndedCondition == EndOfRoundControl.AllTowersComplete))
            return ("end reason disagrees", $"the round ended \"{end.RoundEndedCondition}\" with the field {(_ended.FieldCleared ? "" : "not ")}cleared");
        if (end.RoundEndedCondition != EndOfRoundControl.NoMovesLeftCondition) return null;
        if (StaticValues.NumberOfJokerCards > 0) return ("no moves left with a joker", $"{StaticValues.NumberOfJokerCards} jokers held");
        for (var row = 1; row <= 4; row++)
            for (var i = 0; i < _field[row - 1].Length; i++)
                if (_field[row - 1][i] is { } card && table.timer <= 0 && Uncovered(row, i) && Fits(slots, card.card_NumericalValue))
                    return ("no moves left while a card fits", $"{card.GameObject.Name} ({card.cardNumber}) fits slot values {slots.cardSlot_1_NumericalValue}/{slots.cardSlot_2_NumericalValue}");
        return null;
    }

    private static bool Fits(CardSlots slots, int rank)
    {
        var s1 = slots.cardSlot_1_NumericalValue;
        var s2 = slots.cardSlot_2_NumericalValue;
        return (s1 > 0 && (s1 == CardRules.Joker || CardRules.Fits(s1, rank))) || (s2 > 0 && CardRules.Fits(s2, rank));
    }

    private (string, string)? Booking(EndOfRoundControl end, ScoreControl score)
    {
        if (!end.uiPanelOpen) return null;
        var now = new BookedRound(StaticValues.RoundNumber, end.RoundEndedCondition, score.CurrentRoundScore, score.thisRoundScore, _ended?.FieldCleared ?? false);
        if (_booked is not null) return _booked == now ? null : ("booked round changed", $"{_booked} became {now}");
        _booked = now;
        Rounds.Add(now);
        var expectedBefore = Rounds.Take(Rounds.Count - 1).Sum(static r => r.RoundScore);
        if (now.Number != Rounds.Count) return ("round skipped", $"round {now.Number} booked as the {Rounds.Count}. of the game");
        if (now.ScoreBefore != expectedBefore) return ("game books", $"round {now.Number} starts from {now.ScoreBefore}, the rounds before add up to {expectedBefore}");
        if (now.Number == 10 && StaticValues.CurrentScore != expectedBefore + now.RoundScore)
            return ("game books", $"the game ended on {StaticValues.CurrentScore}, its rounds add up to {expectedBefore + now.RoundScore}");
        var played = Preferences.GetInt("TotalRoundsPlayed", 0);
        if (played != Rounds.Count) return ("game books", $"{played} rounds counted after {Rounds.Count} booked");
        return null;
    }

    /// <summary>The books at the end of the game, once it is back at the main menu.</summary>
    public (string Kind, string Detail)? CheckGameEnd()
    {
        var played = Preferences.GetInt("TotalRoundsPlayed", 0);
        if (Left)
        {
            // Every round that ended is booked, by its panel or on the way out.
            if (played != Endings.Count) return ("game books", $"{played} rounds counted, {Endings.Count} ended before the game was left");
            return Endings.Count < 10 && Preferences.GetInt("GamesCompleted", 0) != 0 ? ("game books", "a game left early counted as completed") : null;
        }
        var total = Rounds.Sum(static r => r.RoundScore);
        if (Rounds.Count != 10) return ("game books", $"{Rounds.Count} rounds booked in a game of 10");
        if (Preferences.GetInt("GamesCompleted", 0) != 1) return ("game books", "the game was not counted as completed");
        var cleared = Rounds.Count(static r => r.FieldCleared);
        if (Preferences.GetInt("TotalRoundsCleared", 0) != cleared)
            return ("game books", $"{Preferences.GetInt("TotalRoundsCleared", 0)} rounds counted as cleared, {cleared} were");
        if (!Enumerable.Range(0, 10).Any(i => Preferences.GetInt("Score" + i, 0) == total))
            return ("game books", $"{total} is not in the top-ten list");
        if (PlayerProfile.CurrencyAmount != PlayerProfile.GameEndCurrency)
            return ("game books", $"{PlayerProfile.CurrencyAmount} gems after one game");
        return null;
    }
}

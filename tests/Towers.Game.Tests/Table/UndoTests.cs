/*
 * Tests taking back the last play or draw for coins. Every test but the hosted one starts with
 * Begin, which sets the coins and a fixed layout: the 7 of spades (20) on slot 1, a chain that
 * starts with the 8 of hearts, and 44 on top of the stock. After TapUndo the tests compare slots,
 * stock, combo, score and coins with their values before the move. The first undo of a round costs
 * 20 coins and each later one 10 more, so the starting coins decide how many can succeed.
 */
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Table;

public sealed class UndoTests : GameTest
{
    private void TapUndo() => Host.Tap(Host.FindObject("UndoButton")!);

    private void Begin(int coins)
    {
        // The coins are set before the round starts; the layout comes after, as starting the round
        // deals its own cards.
        StaticValues.TotalCoins = coins;
        StartRound();
        ArrangeChain(slotSuitBase: 13);
        SetStock(30, 31, 44);
    }

    /// <summary>
    /// A refused undo must also keep the record of the move, so LastMoveType still names the play
    /// onto slot 1.
    /// </summary>
    [Fact]
    public void Without_coins_every_undo_is_refused()
    {
        Begin(0);
        PlayInOrder(1);
        TapUndo();
        Assert.Equal(8, Slots.cardSlot_1);
        Assert.Equal(UndoMove.MoveToSlot1, Undo.LastMoveType);
    }

    /// <summary>
    /// The 25 coins pay for one undo at 20 and leave 5. The card is played again, but the second
    /// undo would cost 30, so it is refused and slot 1 keeps the 8.
    /// </summary>
    [Fact]
    public void Undoing_a_play_puts_the_card_back_open_and_the_old_slot_card_back()
    {
        Begin(25);
        PlayInOrder(1);
        TapUndo();
        Host.Step();
        Assert.Equal(20, Slots.cardSlot_1);
        Assert.Equal(OpenCardsCheck.Open, OpenCards.StateAt(1, 0));
        // The card is looked up again by its place, and must lie exactly on its position and
        // accept taps.
        var back = Card(1, 1);
        Assert.Equal(back.GetComponent<CardLocation>()!.cardPosition!.Transform.Position, back.Transform.Position);
        Assert.True(back.GetComponent<Towers.Engine.TapArea>()!.Enabled);
        Assert.Equal(5, StaticValues.TotalCoins);
        Assert.Equal(0, Score.CurrentRoundScore);

        PlayInOrder(1);
        TapUndo();
        Assert.Equal(8, Slots.cardSlot_1);
        Assert.Equal(5, StaticValues.TotalCoins);
    }

    /// <summary>
    /// Three undos cost 20 + 30 + 40 = 90 of the 200 coins. Loading the scene again sets the price
    /// back to 20.
    /// </summary>
    [Fact]
    public void The_price_rises_by_ten_each_undo_and_starts_again_next_round()
    {
        Begin(200);
        var prices = new List<int>();
        for (var p = 0; p < 3; p++)
        {
            PlayInOrder(1);
            var before = StaticValues.TotalCoins;
            TapUndo();
            prices.Add(before - StaticValues.TotalCoins);
            Host.Step();
        }
        Assert.Equal([20, 30, 40], prices);
        Towers.Engine.SceneManager.LoadScene(Towers.Game.Scenes.SceneNames.GameScene);
        Host.Steps(2);
        Assert.Equal(20, Undo.UndoMove_coinPrice);
    }

    /// <summary>
    /// Only one move is remembered: the first undo brings back the 8 for 20 coins, and the second
    /// finds nothing to take back and must not charge.
    /// </summary>
    [Fact]
    public void A_second_undo_in_a_row_does_nothing_and_costs_nothing()
    {
        Begin(100);
        PlayInOrder(2);
        TapUndo();
        TapUndo();
        Assert.Equal(80, StaticValues.TotalCoins);
        Assert.Equal(8, Slots.cardSlot_1);
    }

    [Fact]
    public void A_wrong_move_leaves_the_play_before_it_to_be_undone()
    {
        Begin(100);
        PlayInOrder(1);
        // A 3 does not fit the 8 on slot 1, so this tap is a wrong move and must not overwrite the
        // recorded play.
        SetCard(1, 5, 3);
        Host.Tap(Card(1, 5));
        TapUndo();
        Assert.Equal(20, Slots.cardSlot_1);
    }

    /// <summary>
    /// The third play did two things, so undo reverses both: the combo drops to 2 and 44 goes from
    /// slot 2 back to the top of the stock.
    /// </summary>
    [Fact]
    public void Undoing_the_third_play_of_a_combo_returns_the_slot_2_card_to_the_stock()
    {
        Begin(100);
        PlayInOrder(3);
        Host.Step();
        Assert.Equal(44, Slots.cardSlot_2);
        TapUndo();
        Host.Step();
        Assert.Equal(0, Slots.cardSlot_2_NumericalValue);
        Assert.Equal(44, Stock.CardsInDeck[Stock.lastSlotInDeck]);
        Assert.Equal(2, Slots.moveCounter);
    }

    /// <summary>
    /// An undone play counts no more, onto either slot, before or after slot 2 opened: undo takes the
    /// combo and the round score back to what they were before the play, so undoing and playing the
    /// same card again, however often, ends where the play alone did and never past the bounds.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, false, false)]
    [InlineData(3, false, false)]
    [InlineData(6, false, false)]
    [InlineData(4, true, false)]
    [InlineData(4, true, true)]
    public void Undoing_a_play_and_playing_it_again_gains_nothing(int ontoSlot1, bool thenOntoSlot2, bool thenOntoSlot1Again)
    {
        // Thirty undos cost 20 up to 310 coins, 4,950 in all, so none of them is refused for lack
        // of money.
        Begin(10_000);
        // The move score alone: the colour count is left as it was by an undo, as the rules say.
        Score.baseColorComboScore = 0;
        // Stops one card short, so that the play under test is the one that brings the count to
        // ontoSlot1.
        PlayInOrder(ontoSlot1 - 1);
        var last = ClearingOrder[ontoSlot1 - 1];
        if (thenOntoSlot2)
        {
            // Plays that card as well; four plays have opened slot 2 with the 5 of clubs, and the
            // next place in the clearing order gets the card meant for it.
            PlayInOrder(1, from: ontoSlot1 - 1);
            Host.Step();
            // A 4 of clubs fits only slot 2's 5 of clubs; the 8 of hearts after it fits slot 1's 7.
            last = ClearingOrder[ontoSlot1];
            SetCard(last.Row, last.Index, 43);
            if (thenOntoSlot1Again)
            {
                Play(Card(last.Row, last.Index));
                last = ClearingOrder[ontoSlot1 + 1];
                SetCard(last.Row, last.Index, 8);
            }
        }
        // Per-frame work of the earlier plays has to finish before the values are taken, or it
        // would be blamed on the play under test.
        Host.Step();
        var (comboBefore, scoreBefore) = (Slots.moveCounter, Score.CurrentRoundScore);
        Play(Card(last.Row, last.Index));
        Host.Step();
        var (comboAfter, scoreAfter, slot1, slot2) = (Slots.moveCounter, Score.CurrentRoundScore, Slots.cardSlot_1, Slots.cardSlot_2);
        Assert.Equal(comboBefore + 1, comboAfter);

        // A gain of even one point or combo step per round trip would add up, so each cycle is
        // checked after the undo and again after the replay. When the third play is the one
        // undone, the slot 2 check also shows that the same stock card is opened each time.
        for (var cycle = 0; cycle < 30; cycle++)
        {
            TapUndo();
            Host.Step();
            Assert.Equal((comboBefore, scoreBefore), (Slots.moveCounter, Score.CurrentRoundScore));
            Play(Card(last.Row, last.Index));
            Host.Step();
            Assert.Equal((comboAfter, scoreAfter, slot1, slot2), (Slots.moveCounter, Score.CurrentRoundScore, Slots.cardSlot_1, Slots.cardSlot_2));
        }
        // The best combo must not have crept up through the replays either.
        Assert.Equal(comboAfter, Slots.HighestCombo);
    }

    /// <summary>
    /// The 4 of clubs (43) does not fit the 7 on slot 1, so it goes onto the 5 on slot 2 as the
    /// fifth play. Undo has to restore slot 2 and not slot 1.
    /// </summary>
    [Fact]
    public void Undoing_a_play_onto_slot_2_lowers_the_combo_by_one()
    {
        Begin(100);
        PlayInOrder(4);
        SetCard(1, 5, 43);
        Play(Card(1, 5));
        Assert.Equal(43, Slots.cardSlot_2);
        Assert.Equal(5, Slots.moveCounter);
        TapUndo();
        Assert.Equal(44, Slots.cardSlot_2);
        Assert.Equal(4, Slots.moveCounter);
    }

    /// <summary>
    /// Eleven plays earn the 10-combo joker and the draw clears its flag. Undo restores the combo
    /// of 11 with the flag still down, which alone would grant the joker at once; UndoComboRestored
    /// marks this state, and the reward comes only with the twelfth play.
    /// </summary>
    [Fact]
    public void Undoing_a_draw_puts_the_card_back_and_restores_the_combo_without_a_reward_until_the_next_play()
    {
        Begin(100);
        PlayInOrder(11);
        Draw();
        Host.Step();
        Assert.False(Slots.comboCoins10Awarded);
        var jokers = StaticValues.NumberOfJokerCards;
        TapUndo();
        Host.Step();
        Assert.Equal(11, Slots.moveCounter);
        // The third play had taken 44, so 31 was the card drawn and is on top again.
        Assert.Equal(31, Stock.CardsInDeck[Stock.lastSlotInDeck]);
        Assert.Equal(jokers, StaticValues.NumberOfJokerCards);
        Assert.True(Undo.UndoComboRestored);

        PlayInOrder(1, from: 11);
        Host.Step();
        Assert.Equal(jokers + 1, StaticValues.NumberOfJokerCards);
    }

    /// <summary>
    /// Undo goes past the joker to the play before it: slot 1 shows 20 again, as before the 8 was
    /// played, and the joker is not handed back.
    /// </summary>
    [Fact]
    public void A_joker_is_not_recorded_and_stays_spent()
    {
        Begin(100);
        PlayInOrder(1);
        Slots.GrantJoker();
        Host.Step();
        var joker = Towers.Engine.SceneManager.FindObjectOfType<JokerCardControl>()!;
        Host.Tap(joker.GameObject);
        TapUndo();
        Assert.Equal(20, Slots.cardSlot_1);
        Assert.Equal(0, StaticValues.NumberOfJokerCards);
    }

    /// <summary>
    /// HostedGame must be set before the round starts, and no UndoButton can then be found.
    /// </summary>
    [Fact]
    public void The_undo_control_is_hidden_in_a_hosted_game()
    {
        StaticValues.HostedGame = true;
        StartRound();
        Assert.Null(Host.FindObject("UndoButton"));
    }

    /// <summary>
    /// The 25 coins would cover the price of 20, so the refusal comes from the end of the round
    /// alone. Score, coins, slot and recorded move all stay as they were.
    /// </summary>
    [Fact]
    public void Undo_is_refused_once_the_round_has_ended()
    {
        Begin(25);
        PlayInOrder(1);
        var score = Score.CurrentRoundScore;
        RoundEnd.CallForEndOfRound(Towers.Game.Round.EndOfRoundControl.TimeHasExpired);
        TapUndo();
        Assert.Equal((score, 25, 8, UndoMove.MoveToSlot1), (Score.CurrentRoundScore, StaticValues.TotalCoins, Slots.cardSlot_1, Undo.LastMoveType));
        Assert.Equal(OpenCardsCheck.Removed, OpenCards.StateAt(1, 0));
    }

    /// <summary>
    /// Undo keeps its own object for the played card. A search must find a single card at row 1,
    /// place 0, or the copy could be tapped or counted as a second one.
    /// </summary>
    [Fact]
    public void Undos_copy_of_the_played_card_takes_no_part_in_play()
    {
        Begin(25);
        PlayInOrder(1);
        TapUndo();
        Host.Step();
        var cards = new List<CardValue>();
        Towers.Engine.SceneManager.FindObjectsOfType(cards);
        Assert.Single(cards, c => c.row == 1 && c.position == 0);
        Assert.False(Undo.PreviousCard!.ActiveInHierarchy);
    }

    /// <summary>
    /// An undo while the combo's third card flies takes back the second play and the slot-2 card the
    /// third had opened; undoing the third play after it lands finds slot 2 empty and returns nothing.
    /// </summary>
    [Fact]
    public void Undoing_twice_around_the_third_plays_flight_puts_no_empty_card_on_the_stock()
    {
        Begin(100);
        PlayInOrder(2);
        Host.Step();
        // A bare tap leaves the third card in the air, with slot 2 already opened, when the first
        // undo comes.
        Host.Tap(Card(ClearingOrder[2].Row, ClearingOrder[2].Index));
        Host.Step();
        Assert.Equal(44, Slots.cardSlot_2);
        TapUndo();
        Host.RunUntil(() => !Slots.PlayFieldCardAnimationInProgress, 2f, "the third card's flight");
        TapUndo();
        // Index 2 is the top of three cards. A blank returned from the empty slot 2 would have
        // raised it to 3.
        Assert.Equal(2, Stock.lastSlotInDeck);
        Assert.Equal([30, 31, 44], Stock.CardsInDeck[..3]);
    }
}

/*
 * Plays tower cards onto the two slots and checks which slot takes them, how the combo and colour
 * counts move, and which cards wiggle. Each test starts from a running round, then overwrites
 * slots, cards or stock with chosen numbers so that the outcome does not depend on the deal. Play
 * is used where the landed card matters, and a bare Host.Tap where the moment of the tap or the
 * flight does.
 */
using Towers.Engine;
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Table;

public sealed class MoveTests : GameTest
{
    public MoveTests() => StartRound();

    /// <summary>
    /// Adding 13 makes the slot card a spade and adding 26 makes the played card a diamond, so rank
    /// alone decides. For ranks 7 and 6 the slot goes from 20 to 32; for a refused pair it keeps 20
    /// and the place stays open.
    /// </summary>
    [Theory]
    [InlineData(7, 6, 1)]
    [InlineData(7, 8, 1)]
    [InlineData(1, 13, 1)]
    [InlineData(1, 2, 1)]
    [InlineData(13, 12, 1)]
    [InlineData(13, 1, 1)]
    [InlineData(7, 9, 0)]
    [InlineData(7, 7, 0)]
    public void A_card_one_rank_away_plays_onto_slot_1(int slotRank, int cardRank, int slot)
    {
        SetSlot(1, 13 + slotRank);
        SetCard(1, 1, 26 + cardRank);
        Play(Card(1, 1));
        Assert.Equal(slot == 1 ? 26 + cardRank : 13 + slotRank, Slots.cardSlot_1);
        Assert.Equal(slot == 1 ? OpenCardsCheck.Removed : OpenCardsCheck.Open, OpenCards.StateAt(1, 0));
    }

    /// <summary>
    /// Card 19 is a 6, one away from both the 5 and the 7, so the order in which the slots are
    /// tried decides.
    /// </summary>
    [Fact]
    public void Slot_1_takes_a_card_that_fits_both_slots()
    {
        SetSlot(1, 5);
        SetSlot(2, 7);
        SetCard(1, 1, 19);
        Play(Card(1, 1));
        Assert.Equal(19, Slots.cardSlot_1);
        Assert.Equal(7, Slots.cardSlot_2);
    }

    /// <summary>
    /// Card 17 is a 4: it misses the 10 on slot 1 and fits the 3 on slot 2. The play still counts
    /// in the one shared combo.
    /// </summary>
    [Fact]
    public void Slot_2_takes_a_card_only_when_slot_1_holds_one_that_does_not_fit()
    {
        SetSlot(1, 10);
        SetSlot(2, 3);
        SetCard(1, 1, 17);
        Play(Card(1, 1));
        Assert.Equal(17, Slots.cardSlot_2);
        Assert.Equal(1, Slots.moveCounter);
    }

    /// <summary>
    /// Card 45 is a 6 of clubs and needs no neighbouring rank here; the joker also raises the
    /// colour count, whatever the suit.
    /// </summary>
    [Fact]
    public void A_joker_on_slot_1_takes_any_card_as_a_colour_match()
    {
        Slots.AddJokerCardToSlot1();
        SetCard(1, 1, 45);
        Play(Card(1, 1));
        Assert.Equal(45, Slots.cardSlot_1);
        Assert.Equal(1, Slots.colorCounter);
    }

    [Fact]
    public void A_card_that_fits_no_slot_costs_the_penalty_and_stays()
    {
        SetSlot(1, 10);
        SetCard(1, 1, 5);
        // Both counts start above zero so that a reset by the wrong move would show.
        Slots.moveCounter = 2;
        Slots.colorCounter = 2;
        Host.Tap(Card(1, 1));
        Assert.NotNull(Host.FindObject("Card_1_1"));
        Assert.False(Slots.PlayFieldCardAnimationInProgress);
        Assert.Equal(2, Slots.moveCounter);
        Assert.Equal(2, Slots.colorCounter);
        Assert.Contains(Audio.OneShots, s => s.Clip == "cardTouch");
    }

    [Fact]
    public void Every_tap_before_the_first_slot_card_is_a_wrong_move()
    {
        LoadRound();
        // By 0.6 s the front row is open, but the first stock card reaches slot 1 only after about
        // a second, so the tap lands while there is nothing to play onto.
        Host.RunFor(0.6f);
        Host.Tap(Card(1, 1));
        Assert.NotNull(Host.FindObject("Card_1_1"));
        Assert.False(Slots.PlayFieldCardAnimationInProgress);
        Assert.Equal(0, Slots.moveCounter);
        Assert.Contains(Log.Recent(), l => l == "scene loaded: GameScene");
    }

    [Fact]
    public void Plays_go_one_at_a_time_and_not_after_the_round_has_ended()
    {
        ArrangeChain();
        Host.Tap(Card(1, 1));
        // This card would fit next, but the first is still in flight, so the tap is dropped and
        // the combo stays at 1.
        Host.Tap(Card(1, 2));
        Assert.Equal(1, Slots.moveCounter);
        Host.RunUntil(() => !Slots.PlayFieldCardAnimationInProgress, 2f);

        StaticValues.CurrentRoundComplete = true;
        var sounds = Audio.OneShots.Count;
        Host.Tap(Card(1, 2));
        Assert.Equal(1, Slots.moveCounter);
        // After the end of the round the tap still makes one sound, though it moves nothing.
        Assert.Equal(sounds + 1, Audio.OneShots.Count);
    }

    [Fact]
    public void The_fit_is_decided_at_the_tap_and_the_card_lands_where_it_was_sent()
    {
        SetSlot(1, 7);
        SetCard(1, 1, 8);
        Host.Tap(Card(1, 1));
        // The joker changes slot 1 during the flight, yet the 8 still lands there because it was
        // accepted against the 7.
        Slots.AddJokerCardToSlot1();
        Host.RunUntil(() => !Slots.PlayFieldCardAnimationInProgress, 2f);
        Assert.Equal(8, Slots.cardSlot_1);
    }

    /// <summary>
    /// The count goes 1, 2 on the chain, stays 2 over the draw, and reaches 3 with the 8 of spades
    /// on the 7 of spades, which logs the bonus. The 7 of hearts then fits by rank but not by suit
    /// and sets it to 0.
    /// </summary>
    [Fact]
    public void The_colour_bonus_is_paid_from_the_third_matching_play_and_runs_across_a_draw()
    {
        ArrangeChain(suitBase: 13, slotSuitBase: 13);
        SetStock(20, 21, 22);
        PlayInOrder(2);
        Assert.Equal(2, Slots.colorCounter);
        Assert.DoesNotContain("colorComboDone", Log.Recent());
        Draw();
        Assert.Equal(2, Slots.colorCounter);
        SetSlot(1, 20);
        SetCard(1, 3, 21);
        Play(Card(1, 3));
        Assert.Equal(3, Slots.colorCounter);
        Assert.Contains("colorComboDone", Log.Recent());
        SetCard(1, 4, 7);
        Play(Card(1, 4));
        Assert.Equal(0, Slots.colorCounter);
    }

    public enum WiggleCue { Draw, HintPulse }

    /// <summary>
    /// After a draw the open cards that fitted the old slot card wiggle, at the hint pulse those that
    /// fit the slot card; a card that does not fit, or one still covered, never does.
    /// </summary>
    [Theory]
    [InlineData(WiggleCue.Draw)]
    [InlineData(WiggleCue.HintPulse)]
    public void The_open_cards_that_fit_wiggle_after_a_draw_and_at_the_hint_pulse(WiggleCue cue)
    {
        Prefs.SetInt("Hints", 1);
        // The round began in the constructor, before Hints was set, so the setting has to be
        // loaded again.
        CardSlots.LoadSavedConfig();
        SetSlot(1, 7);
        SetCard(1, 1, 8);
        SetCard(1, 2, 12);
        // A 6 would fit the 7, but this card is still covered by the front row, which is what
        // should keep it still.
        SetCard(2, 1, 6);
        if (cue == WiggleCue.Draw)
        {
            // The draw lays 51, a queen, which the 8 does not fit; its wiggle can therefore only
            // come from the old 7.
            SetStock(30, 51);
            Draw();
            Host.Step();
        }
        else
        {
            Host.Steps(60);
            Assert.False(Card(1, 1).GetComponent<AnimateCardRotation>()!.rotationActivated);
            // Stopping on the very frame of the pulse matters, as a wiggle lasts only a fifth of a
            // second.
            Host.RunUntil(() => StaticValues.AnimateHints, 6f, "the hint pulse");
        }
        Assert.True(Card(1, 1).GetComponent<AnimateCardRotation>()!.rotationActivated);
        Assert.False(Card(1, 2).GetComponent<AnimateCardRotation>()!.rotationActivated);
        Assert.False(Card(2, 1).GetComponent<AnimateCardRotation>()!.rotationActivated);
    }

    /// <summary>
    /// The tilt flips between 4 and -4 degrees on successive frames and has to end at exactly 0, or
    /// the card would stay crooked.
    /// </summary>
    [Fact]
    public void A_wiggle_tilts_four_degrees_each_way_for_a_fifth_of_a_second()
    {
        var wiggle = Card(1, 1).GetComponent<AnimateCardRotation>()!;
        wiggle.ActivateRotation();
        Host.Step();
        var first = wiggle.Transform.LocalRotation;
        Host.Step();
        Assert.Equal(4f, first);
        Assert.Equal(-4f, wiggle.Transform.LocalRotation);
        Host.RunFor(0.25f);
        Assert.False(wiggle.rotationActivated);
        Assert.Equal(0f, wiggle.Transform.LocalRotation);
    }
}

/*
 * Covers what the slots do around a combo: slot 2 opening on the third play, jokers for long
 * combos, the reset by a draw, hint pulses and the labels. Most tests lay out a chain of fitting
 * cards with ArrangeChain and set a known stock, whose last number is the top card. PlayInOrder
 * then raises the combo to the wanted length. Settings such as HostedGame, Hints and held jokers
 * are put in place before the round starts, and an extra Host.Step lets per-frame code catch up
 * before the checks.
 */
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Table;

public sealed class SlotTests : GameTest
{
    /// <summary>
    /// The top stock card, 44, moves to slot 2 while the third card is in the air; as a club its
    /// rank is 44 - 39 = 5.
    /// </summary>
    [Fact]
    public void The_third_play_opens_slot_2_at_once_while_the_card_is_still_flying()
    {
        StartRound();
        ArrangeChain();
        SetStock(30, 31, 44);
        PlayInOrder(2);
        Host.Tap(Card(1, 3));
        Host.Step();
        Assert.True(Slots.PlayFieldCardAnimationInProgress);
        Assert.Equal(44, Slots.cardSlot_2);
        Assert.Equal(5, Slots.cardSlot_2_NumericalValue);
    }

    [Fact]
    public void With_an_empty_stock_slot_2_stays_empty()
    {
        StartRound();
        ArrangeChain();
        SetStock();
        PlayInOrder(4);
        Assert.Equal(0, Slots.cardSlot_2_NumericalValue);
    }

    /// <summary>
    /// The third play takes 44 for slot 2, so the draw after twelve plays lays 31 on slot 1.
    /// </summary>
    [Fact]
    public void A_draw_resets_the_combo_and_empties_slot_2()
    {
        StartRound();
        ArrangeChain();
        SetStock(30, 31, 44);
        PlayInOrder(12);
        Assert.True(Slots.comboCoins10Awarded);
        Draw();
        Host.Step();
        Assert.Equal(0, Slots.moveCounter);
        Assert.Equal(0, Slots.cardSlot_2_NumericalValue);
        Assert.False(Slots.comboCoins10Awarded);
        Assert.Equal(31, Slots.cardSlot_1);
    }

    /// <summary>
    /// The first joker comes at exactly 10 plays and the second at 20. A hosted game still marks
    /// the 10-combo as awarded but grants no joker, and the label is blank for none.
    /// </summary>
    [Theory]
    [InlineData(false, 9, 0)]
    [InlineData(false, 10, 1)]
    [InlineData(false, 19, 1)]
    [InlineData(false, 20, 2)]
    [InlineData(true, 20, 0)]
    public void Combos_of_10_and_20_grant_a_joker_each_but_not_in_a_hosted_game(bool hosted, int plays, int jokers)
    {
        StaticValues.HostedGame = hosted;
        StartRound();
        ArrangeChain();
        SetStock(30, 31, 44);
        PlayInOrder(plays);
        Host.Step();
        Assert.Equal(jokers, StaticValues.NumberOfJokerCards);
        Assert.Equal(plays >= 10, Slots.comboCoins10Awarded);
        Assert.Equal(jokers == 0 ? "" : jokers.ToString(), Slots.JokerCardsRemaining!.Text);
    }

    /// <summary>
    /// Eleven plays go one past the threshold to show that the joker is not granted again on the
    /// next card.
    /// </summary>
    [Fact]
    public void Rewards_are_earned_once_per_combo_and_again_by_a_new_combo()
    {
        StartRound();
        ArrangeChain();
        SetStock(30, 31, 44, 45);
        PlayInOrder(11);
        Assert.Equal(1, StaticValues.NumberOfJokerCards);
        Draw();
        // The draw replaced the slot card, so an 8 is put back for the chain to go on from its
        // twelfth card.
        SetSlot(1, 8);
        PlayInOrder(10, from: 11);
        Host.Step();
        Assert.Equal(2, StaticValues.NumberOfJokerCards);
    }

    /// <summary>
    /// Undo followed by a draw could otherwise clear the flag and let a player earn the same reward
    /// again; here it stays set.
    /// </summary>
    [Fact]
    public void After_an_undone_play_the_draw_no_longer_re_arms_the_rewards()
    {
        StaticValues.TotalCoins = 100;
        StartRound();
        ArrangeChain();
        SetStock(30, 31, 44, 45);
        PlayInOrder(11);
        Host.Tap(Host.FindObject("UndoButton")!);
        Assert.True(Undo.UndoMoveComboDone);
        Draw();
        Host.Step();
        Assert.True(Slots.comboCoins10Awarded);
    }

    [Fact]
    public void The_15_move_hook_fires_once_per_round()
    {
        StartRound();
        ArrangeChain();
        SetStock(30, 31, 44);
        PlayInOrder(14);
        Assert.False(Slots.freezeCombo);
        // The fifteenth play, index 14 in the clearing order, sets the flag that fourteen plays
        // left down.
        PlayInOrder(1, from: 14);
        Host.Step();
        Assert.True(Slots.freezeCombo);
    }

    /// <summary>
    /// The flag holds for two frames after the draw and drops on the third, when the counter reads
    /// 3.
    /// </summary>
    [Fact]
    public void The_missed_play_window_after_a_draw_lasts_three_frames()
    {
        StartRound();
        SetStock(30, 31);
        Draw();
        Assert.True(Slots.newCardFromDeck);
        Host.Steps(2);
        Assert.True(Slots.newCardFromDeck);
        Host.Step();
        Assert.False(Slots.newCardFromDeck);
        Assert.Equal(3, Slots.resetValueCounter);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Hint_pulses_come_every_five_seconds_only_with_hints_on(int hintsSetting, bool expectPulse)
    {
        Prefs.SetInt("Hints", hintsSetting);
        StartRound();
        var pulses = 0;
        // Eleven seconds at 60 frames hold the pulses at about 5 and 10 seconds. Frames are
        // counted, so the result of 2 also shows that a pulse lasts a single frame.
        for (var i = 0; i < 60 * 11; i++)
        {
            Host.Step();
            if (StaticValues.AnimateHints) pulses++;
        }
        Assert.Equal(expectPulse ? 2 : 0, pulses);
    }

    [Fact]
    public void Held_jokers_lie_in_the_pile_at_the_start_of_a_round()
    {
        StaticValues.NumberOfJokerCards = 3;
        StartRound(5);
        var jokers = new List<JokerCardControl>();
        Towers.Engine.SceneManager.FindObjectsOfType(jokers);
        Assert.Equal(3, jokers.Count);
        Assert.Equal("3", Slots.JokerCardsRemaining!.Text);
    }

    /// <summary>
    /// At 0.6 s the joker can be tapped while the first stock card has not yet landed, so two cards
    /// head for the same slot.
    /// </summary>
    [Fact]
    public void A_joker_laid_before_the_first_card_arrives_gives_way_to_it_and_leaves_no_stray_card()
    {
        StaticValues.NumberOfJokerCards = 1;
        LoadRound();
        Host.RunFor(0.6f);
        Host.Tap(Host.Get<JokerCardControl>().GameObject);
        Assert.Equal(100, Slots.cardSlot_1);
        Host.RunUntil(() => Slots.spawnComplete, 2f, "the first slot card");
        // One more frame lets the replaced joker disappear before the slot's children are counted.
        Host.Step();
        var onSlot = Slots.CardSlot_1!.Transform.Children
            .Select(c => c.GameObject.GetComponent<CardValue>())
            .Where(v => v is not null && v.GameObject.IsLive)
            .Select(v => v!.cardNumber);
        Assert.NotEqual(100, Slots.cardSlot_1);
        // Exactly one live card may lie on the slot, and it has to be the one the slot's number
        // names.
        Assert.Equal([Slots.cardSlot_1], onSlot);
        // The last joker is spent: the pile's label is empty, not "0".
        Assert.Equal("", Slots.JokerCardsRemaining!.Text);
    }

    [Fact]
    public void The_combo_label_reads_0x_at_the_start_and_follows_the_combo()
    {
        StartRound();
        var label = Host.FindObject("ComboText")!.GetComponent<Towers.Engine.TextLabel>()!;
        Assert.Equal("0x", label.Text);
        ArrangeChain();
        SetStock(30, 31, 44);
        PlayInOrder(3);
        Host.Step();
        Assert.Equal("3x", label.Text);
        Draw();
        Host.Step();
        Assert.Equal("0x", label.Text);
    }
}

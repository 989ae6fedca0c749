/*
 * Checks the points of a round: plays that grow with the combo, the colour bonus, the penalty for
 * a wrong move, tower bonuses, undo and the pop-ups that show the amounts. Most tests lay out a
 * chain of fitting cards with ArrangeChain, play part of it with PlayInOrder and compare the round
 * score before and after. A play scores its place in the combo times the round's base value, which
 * is 4400 in round 1, and the expected sums are built on that.
 */
using Towers.Game.Round;
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Round;

public sealed class ScoringTests : GameTest
{
    /// <summary>A round built without its score control would never score: it fails at once instead.</summary>
    [Fact]
    public void A_round_without_its_score_control_fails_naming_what_is_missing()
    {
        LoadRound();
        // A switched-off control counts as missing, and the next step throws instead of running
        // the round without scores.
        Score.GameObject.SetActive(false);
        var e = Assert.Throws<InvalidOperationException>(() => Host.Step());
        Assert.EndsWith(" cannot work without a ScoreControl, and the scene has none", e.Message);
    }

    [Theory]
    [InlineData(1, new[] { 4400, 8800, 13200 })]
    [InlineData(3, new[] { 6000, 12000, 18000 })]
    [InlineData(10, new[] { 11600, 23200, 34800 })]
    public void Each_play_scores_its_place_in_the_combo_times_the_round_base(int round, int[] expected)
    {
        StartRound(round);
        ArrangeChain(suitBase: 0, slotSuitBase: 13);
        // Card 20 is a 7 of another suit than its neighbours. It breaks the run of one colour, so
        // the 22000 bonus stays out of the gains.
        SetCard(1, 2, 20);
        var gains = new List<int>();
        for (var p = 0; p < 3; p++)
        {
            var before = Score.CurrentRoundScore;
            PlayInOrder(1, from: p);
            gains.Add(Score.CurrentRoundScore - before);
        }
        Assert.Equal(expected, gains);
    }

    [Fact]
    public void A_draw_restarts_the_combo_and_the_label_shows_the_game_total()
    {
        StaticValues.CurrentScore = 100000;
        StartRound();
        ArrangeChain(slotSuitBase: 13);
        SetStock(30, 33);
        PlayInOrder(2);
        Draw();
        // The draw puts another card on the slot, so a 7 is set there and an 8 on the field to
        // make the third play fit. It scores 4400 again, not 13200.
        SetSlot(1, 20);
        SetCard(1, 3, 8);
        PlayInOrder(1, from: 2);
        Host.Step();
        Assert.Equal(4400 + 8800 + 4400, Score.CurrentRoundScore);
        Assert.Equal((100000 + 17600).ToString(), Score.ScoreTextMesh!.Text);
        Assert.Equal(117600, StaticValues.CurrentScore);
    }

    [Theory]
    [InlineData(15000, 0)]
    [InlineData(20000, 0)]
    [InlineData(50000, 30000)]
    public void A_wrong_move_costs_20000_but_never_drops_below_zero(int before, int after)
    {
        StartRound();
        // A 5 does not fit a 10, so the tap below is a wrong move. From 15000 the full 20000 would
        // leave -5000, and the score stops at 0.
        SetSlot(1, 10);
        SetCard(1, 1, 5);
        Score.CurrentRoundScore = before;
        Host.Tap(Card(1, 1));
        Assert.Equal(after, Score.CurrentRoundScore);
    }

    [Fact]
    public void Towers_pay_50000_100000_and_150000_in_the_order_they_are_cleared()
    {
        StartRound();
        ArrangeChain();
        // Cards left in the stock keep the no-moves check from ending the round during the plays.
        SetStock(30, 31, 44);
        PlayInOrder(25);
        // After 25 plays only the three tower tops are left. In the playing order 2, 1, 3 they
        // read 7, 8, 7, so each fits the one before.
        SetCard(4, 2, 7);
        SetCard(4, 1, 8);
        SetCard(4, 3, 7);
        var bonuses = new List<int>();
        foreach (var tower in new[] { 2, 1, 3 })
        {
            var before = Score.CurrentRoundScore;
            // Taken before the play, which raises the move counter: the coming play is one place
            // further in the combo.
            var moveScore = (Slots.moveCounter + 1) * Score.baseScoreValue;
            Play(Card(4, tower));
            Host.Step();
            // What is left of the gain after the move's own points, and the 22000 paid once three
            // cards of one colour have run, is the tower's bonus.
            bonuses.Add(Score.CurrentRoundScore - before - moveScore - (Slots.colorCounter >= 3 ? 22000 : 0));
        }
        Assert.Equal([50000, 100000, 150000], bonuses);
        Assert.True(Host.Get<AllTowersCleared>().towerClear_2);
    }

    [Fact]
    public void Undo_takes_back_the_whole_of_the_last_play_including_its_colour_bonus_but_not_a_penalty()
    {
        StaticValues.TotalCoins = 100;
        StartRound();
        ArrangeChain(suitBase: 13, slotSuitBase: 13);
        PlayInOrder(3);
        var afterThree = Score.CurrentRoundScore;
        // The whole chain is of one suit, so the third play adds the colour bonus of 22000 to its
        // 13200.
        Assert.Equal(4400 + 8800 + 13200 + 22000, afterThree);
        SetCard(1, 5, 2);
        Host.Tap(Card(1, 5));
        Assert.Equal(afterThree - 20000, Score.CurrentRoundScore);
        Host.Tap(Host.FindObject("UndoButton")!);
        // Only the third play goes, 35200 in all, and the penalty stays. The floor at zero belongs
        // to the penalty: 28400 less 35200 leaves -6800.
        Assert.Equal(afterThree - 20000 - 13200 - 22000, Score.CurrentRoundScore);
    }

    [Fact]
    public void Pop_ups_at_one_place_stack_while_they_show_and_ones_apart_stay_where_they_happened()
    {
        StartRound();
        var here = Card(1, 1);
        var apart = Card(1, 10);
        // The first argument is the place in the combo, so in round 1 the pop-ups read 4400, 8800,
        // 13200 and 17600. The amounts serve as keys below.
        Score.AddScore(1, here);
        Score.AddScore(2, here);
        Score.AddScore(3, apart);
        Score.AddScore(4, here);
        var at = PopUpPlaces();
        var y = here.Transform.Position.Y;
        Assert.Equal(y, at[4400].Y, 3);
        Assert.Equal(apart.Transform.Position, at[13200] with { Z = apart.Transform.Position.Z });
        // Each amount stands clear of the one under it: a coin with its amount above is 2.8 high.
        Assert.True(at[8800].Y - at[4400].Y >= 2.8f, $"second at {at[8800].Y}, first at {at[4400].Y}");
        Assert.True(at[17600].Y - at[8800].Y >= 2.8f, $"fourth at {at[17600].Y}, second at {at[8800].Y}");

        // By now the earlier pop-ups are gone, so the next one starts at the card's own height
        // again instead of on top of the stack.
        Host.RunFor(0.6f);
        Score.AddScore(5, here);
        Assert.Equal(y, PopUpPlaces()[22000].Y, 3);
    }

    /// <summary>
    /// Maps the amount on each live pop-up to its position. Two live pop-ups with the same amount
    /// would make ToDictionary throw, so the tests use different ones.
    /// </summary>
    private static Dictionary<int, System.Numerics.Vector3> PopUpPlaces()
    {
        var coins = new List<MoveScoreCoin>();
        Towers.Engine.SceneManager.FindObjectsOfType(coins);
        return coins.Where(c => c.GameObject.IsLive).ToDictionary(
            c => int.Parse(c.GameObject.GetComponentInChildren<Towers.Engine.TextLabel>()!.Text, System.Globalization.CultureInfo.InvariantCulture),
            c => c.Transform.Position);
    }
}

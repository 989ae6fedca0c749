/*
 * Checks when a round ends, under which condition, and what its end sets off. The checks run with
 * the host's frames, so a test arranges the field and then steps the host to let them judge it. An
 * end stops the countdown at once and opens the panel a second later, and the round is counted in
 * the statistics a single time however often its end is called for.
 */
using Towers.Game.Round;
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Round;

public sealed class RoundEndTests : GameTest
{
    /// <summary>
    /// The test framework makes a new instance for each test, so a fresh round is running before
    /// any test body starts.
    /// </summary>
    public RoundEndTests() => StartRound();

    /// <summary>Empty stock, slot 1 a 10, the open front row all 5s: nothing fits.</summary>
    private void Block()
    {
        SetStock();
        SetSlot(1, 10);
        for (var i = 1; i <= 10; i++) SetCard(1, i, 5);
    }

    [Fact]
    public void A_blocked_field_with_an_empty_stock_ends_the_round_once_as_no_moves_left()
    {
        Block();
        Host.Step();
        Assert.True(StaticValues.CurrentRoundComplete);
        Assert.Equal(EndOfRoundControl.NoMovesLeftCondition, RoundEnd.RoundEndedCondition);
        Assert.True(Timer.pauseCountdown);
        Assert.True(Host.Get<NoMovesLeft>().endCalled);
    }

    [Fact]
    public void With_cards_in_the_stock_a_blocked_field_plays_on()
    {
        Block();
        SetStock(30);
        // A whole second of frames gives the no-moves check many chances to end the round wrongly.
        Host.RunFor(1f);
        Assert.False(StaticValues.CurrentRoundComplete);
    }

    [Fact]
    public void A_held_joker_keeps_a_blocked_round_alive_and_then_any_card_fits()
    {
        Slots.GrantJoker();
        Block();
        Host.RunFor(0.5f);
        Assert.False(StaticValues.CurrentRoundComplete);
        var jokers = new List<JokerCardControl>();
        Towers.Engine.SceneManager.FindObjectsOfType(jokers);
        Host.Tap(jokers.Single().GameObject);
        Assert.Equal(0, StaticValues.NumberOfJokerCards);
        // A played joker gives the slot the value 100, and the 5 that did not fit the 10 can then
        // be played.
        Assert.Equal(100, Slots.cardSlot_1_NumericalValue);
        Play(Card(1, 1));
        Assert.Equal(5, Slots.cardSlot_1);
        // The joker is spent and the slot shows a 5 over a row of 5s. Equal ranks do not fit, so
        // the round is blocked again.
        Host.Step();
        Assert.Equal(EndOfRoundControl.NoMovesLeftCondition, RoundEnd.RoundEndedCondition);
    }

    [Fact]
    public void An_empty_field_ends_the_round_as_all_towers_complete_even_with_an_empty_stock()
    {
        ArrangeChain();
        SetStock();
        // These 28 plays take the whole field, and with the stock empty too, the cleared field
        // must win over the no-moves ending.
        PlayInOrder(28);
        Host.Step();
        Assert.Equal(EndOfRoundControl.AllTowersComplete, RoundEnd.RoundEndedCondition);
        // The last tower's bonus was booked before the empty field ended the round, and the round counts as cleared.
        Assert.Equal(3, Score.towersCleared);
        Assert.Equal(1, Host.Get<Towers.Game.Progress.StatisticsControlScript>().TotalRoundsCleared);
    }

    [Fact]
    public void The_panel_opens_one_second_after_the_end_and_books_the_round_once()
    {
        RoundEnd.CallForEndOfRound(EndOfRoundControl.AllTowersComplete);
        RoundEnd.CallForEndOfRound(EndOfRoundControl.AllTowersComplete);
        Host.RunFor(0.95f);
        Assert.False(RoundEnd.UIPanel!.ActiveSelf);
        // The two runs add up to 1.05 seconds, so the panel must open between 0.95 and 1.05. The
        // second call above does not put it off.
        Host.RunFor(0.1f);
        Assert.True(RoundEnd.UIPanel.ActiveSelf);
        // A late call with another reason must change nothing: the round still counts once as
        // cleared and once as played.
        RoundEnd.CallForEndOfRound(EndOfRoundControl.TimeHasExpired);
        Host.Step();
        var stats = Host.Get<Towers.Game.Progress.StatisticsControlScript>();
        Assert.Equal(1, stats.TotalRoundsCleared);
        Assert.Equal(1, stats.TotalRoundsPlayed);
        Assert.Contains(Audio.OneShots, s => s.Clip == "roundComplete");
    }

    [Fact]
    public void Open_cards_show_the_lock_once_the_round_is_over()
    {
        RoundEnd.CallForEndOfRound(EndOfRoundControl.TimeHasExpired);
        Host.Step();
        // The first child of a card carries its lock picture. The open card gets the overlay,
        // while the covered one in row 2 stays without.
        var lockPicture = Card(1, 1).Transform.GetChild(0).GameObject.GetComponent<Towers.Engine.SpriteRenderer>()!;
        var closedLock = Card(2, 1).Transform.GetChild(0).GameObject.GetComponent<Towers.Engine.SpriteRenderer>()!;
        Assert.Same(Towers.Game.Art.CardArt.LockOverlay, lockPicture.Sprite);
        Assert.Null(closedLock.Sprite);
    }
}

/*
 * Reads the labels beside the undo button as a player sees them, after real taps on it. Each test
 * sets the coins first, then starts a round and lays out known cards, so that one play gives undo
 * something to take back.
 */
using Towers.Engine;
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Controls;

public sealed class UndoPriceDisplayTests : GameTest
{
    /// <summary>
    /// A missing object and one without a label both read as "(hidden)".
    /// </summary>
    private string Shown(string name) => Host.FindObject(name)?.GetComponent<TextLabel>()?.Text ?? "(hidden)";

    private void TapUndo()
    {
        Host.Tap(Host.FindObject("UndoButton")!);
        Host.Step();
    }

    [Fact]
    public void The_coins_and_the_next_price_stand_beside_undo_and_follow_each_undo()
    {
        StaticValues.TotalCoins = 100;
        StartRound();
        ArrangeChain(slotSuitBase: 13);
        SetStock(30, 31, 44);
        Assert.Equal(("COINS 100", "NEXT UNDO 20"), (Shown("UndoCoins"), Shown("UndoPrice")));

        PlayInOrder(1);
        TapUndo();

        // The first undo took 20 of the 100 coins and raised the next price to 30.
        Assert.Equal(("COINS 80", "NEXT UNDO 30"), (Shown("UndoCoins"), Shown("UndoPrice")));
        Assert.Equal("(hidden)", Shown("UndoRefused"));
    }

    [Fact]
    public void An_undo_the_coins_cannot_pay_for_says_so_for_a_moment()
    {
        StaticValues.TotalCoins = 5;
        StartRound();
        ArrangeChain(slotSuitBase: 13);
        SetStock(30, 31, 44);
        TapUndo();
        Assert.Equal("(hidden)", Shown("UndoRefused")); // nothing to take back yet: no note

        PlayInOrder(1);
        TapUndo();

        Assert.Equal("NOT ENOUGH COINS: UNDO COSTS 20", Shown("UndoRefused"));
        Assert.Equal(5, StaticValues.TotalCoins);
        // Two seconds are enough for the note to go.
        Host.RunFor(2f);
        Assert.Equal("(hidden)", Shown("UndoRefused"));
    }
}

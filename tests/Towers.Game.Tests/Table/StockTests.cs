/*
 * Tests the stock from its size at the start of a round to its last card. CardsInDeck holds the
 * numbers, DeckCards the objects lying in the pile, and lastSlotInDeck the 0-based index of the
 * top card, which is -1 when nothing is left. The first card goes to slot 1 by itself after a
 * second; later ones fly there when DeckSlot is tapped.
 */
using Towers.Engine;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Table;

public sealed class StockTests : GameTest
{
    /// <summary>
    /// Round 5 has 22 - 5 = 17 cards, so the top index is 16. The pile holds one object fewer than
    /// there are numbers, 16, while the label shows all 17.
    /// </summary>
    [Theory]
    [InlineData(1, 21)]
    [InlineData(5, 17)]
    [InlineData(10, 12)]
    public void The_stock_keeps_22_minus_the_round_number(int round, int cards)
    {
        LoadRound(round);
        Host.Steps(2);
        Assert.Equal(cards - 1, Stock.lastSlotInDeck);
        Assert.Equal(cards - 1, Stock.DeckCards.Count(c => c is not null));
        Assert.All(Stock.CardsInDeck.Skip(cards), n => Assert.Equal(0, n));
        Assert.Equal(cards.ToString(), Stock.CardsRemaining!.Text);
    }

    [Fact]
    public void One_second_in_the_top_card_goes_to_slot_1_and_the_clock_starts()
    {
        LoadRound();
        Host.Steps(2);
        var top = Stock.CardsInDeck[Stock.lastSlotInDeck];
        // With the two frames above this is about 0.93 s, just before the first card lands; the
        // next run goes past one second.
        Host.RunFor(0.9f);
        Assert.Equal(0, Slots.cardSlot_1);
        Assert.False(Timer.startCountdown);
        Host.RunFor(0.15f);
        Assert.Equal(top, Slots.cardSlot_1);
        Assert.True(Timer.startCountdown);
        Assert.Equal(0, Slots.cardSlot_2_NumericalValue);
        Assert.Equal("20", Stock.CardsRemaining!.Text);
    }

    [Fact]
    public void A_tap_flies_the_next_card_to_slot_1_one_unit_a_frame()
    {
        StartRound();
        var next = Stock.CardsInDeck[Stock.lastSlotInDeck];
        Host.Tap(Host.FindObject("DeckSlot")!);
        var flying = Host.Get<Towers.Game.Table.DealNewDeckCard>().flyingCard!;
        var before = flying.Transform.Position;
        Host.Step();
        Assert.Equal(1f, System.Numerics.Vector3.Distance(before, flying.Transform.Position), 3);
        Host.RunUntil(() => !Slots.CardAnimationInProgress, 2f);
        Assert.Equal(next, Slots.cardSlot_1);
        // A draw is not a play, so the combo does not rise.
        Assert.Equal(0, Slots.moveCounter);
    }

    [Fact]
    public void The_last_card_empties_the_stock_further_taps_are_ignored_and_a_returned_card_refills_it()
    {
        StartRound();
        // The last number is the top, so 46 is drawn first and 45 second.
        SetStock(45, 46);
        Draw();
        Assert.False(Stock.DeckIsEmpty);
        Draw();
        Assert.True(Stock.DeckIsEmpty);
        Assert.Equal(-1, Stock.lastSlotInDeck);
        Host.Tap(Host.FindObject("DeckSlot")!);
        Assert.False(Slots.CardAnimationInProgress);
        Assert.Equal(45, Slots.cardSlot_1);

        // The returned card becomes the bottom of the pile again, at index 0 and with sorting
        // order 0.
        Stock.ReturnLastCardToDeck(45);
        Assert.False(Stock.DeckIsEmpty);
        Assert.Equal(0, Stock.DeckCards[0]!.GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    [Theory]
    [InlineData(1, 5, true)]
    [InlineData(1, 9, false)]
    [InlineData(0, 5, false)]
    public void With_hints_on_the_stock_glows_while_a_draw_is_the_only_move(int hints, int frontRank, bool glows)
    {
        Prefs.SetInt("Hints", hints);
        StartRound();
        SetSlot(1, 10);
        // Apart from the first, the front cards are 5s, which do not fit the 10. A 5 in first
        // place therefore leaves only the draw, while a 9 gives a move and no outline.
        for (var i = 1; i <= 10; i++) SetCard(1, i, i == 1 ? frontRank + 13 : 5);
        Host.RunFor(0.1f);
        var outline = Host.FindObject("StockOutline");
        Assert.Equal(glows, outline is not null);
        if (!glows) return;
        // The outline fades in for a second and out for the next, then starts again.
        var tint = outline!.GetComponent<SpriteRenderer>()!;
        var opacities = new List<int>();
        // 130 frames cover a little more than the two-second cycle, so both the peak near frame 60
        // and the trough near 120 are seen.
        for (var frame = 0; frame < 130; frame++)
        {
            Host.Step();
            opacities.Add(tint.Tint.A);
        }
        var peak = opacities.IndexOf(opacities.Max());
        Assert.InRange(opacities.Max(), 240, 255);
        Assert.InRange(peak, 45, 75);
        // The search starts at the peak because the outline is also almost clear at the beginning;
        // the peak is added back below to get the frame number.
        var trough = opacities.Skip(peak).ToList();
        Assert.InRange(trough.Min(), 0, 10);
        Assert.InRange(peak + trough.IndexOf(trough.Min()), 105, 125);
    }
}

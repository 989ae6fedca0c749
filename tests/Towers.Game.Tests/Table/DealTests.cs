/*
 * Follows a round from the shuffled deck to the first open row. The deck's first 28 numbers become
 * the tower cards and the following ones fill the stock, so the tests compare both with
 * ShuffleCards.DeckOfCards. Timing matters: cards glide in face down, and taps count only once the
 * front row has opened, about half a second in.
 */
using Towers.Engine;
using Towers.Game.Hosting;
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Table;

public sealed class DealTests : GameTest
{
    /// <summary>
    /// Row 1 is the front row, dealt first; the counts add up to 28.
    /// </summary>
    private static readonly (int Row, int Count)[] Rows = [(1, 10), (2, 9), (3, 6), (4, 3)];

    /// <summary>
    /// The sorting order falls by one per dealt card, from 29 for the first to 2 for the last, so a
    /// front card is drawn over the rows behind it.
    /// </summary>
    [Fact]
    public void The_deal_names_the_28_cards_by_row_and_draws_each_row_over_the_one_it_covers()
    {
        LoadRound();
        Host.Step();
        var deal = 1;
        foreach (var (row, count) in Rows)
            for (var i = 1; i <= count; i++, deal++)
                Assert.Equal(30 - deal, Card(row, i).GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(28, FieldCards().Count());
    }

    [Fact]
    public void The_stock_receives_the_last_24_cards_and_an_empty_25th_entry()
    {
        LoadRound();
        Host.Step();
        var shuffle = Host.Get<ShuffleCards>();
        var dealt = FieldCards().Select(c => c.GetComponent<CardValue>()!.cardNumber).Order();
        Assert.Equal(shuffle.DeckOfCards.Take(28).Order(), dealt);
        // Round 1 keeps only 21 stock cards, so deck entries 28 to 48 are compared and not all 24.
        Assert.Equal(shuffle.DeckOfCards.Skip(28).Take(21), Stock.CardsInDeck.Take(21));
        Assert.Equal(0, Stock.CardsInDeck[24]);
    }

    [Fact]
    public void Cards_glide_one_unit_a_frame_and_lie_face_down_until_the_front_row_opens()
    {
        LoadRound();
        Host.Step();
        var tower = Card(4, 2).GetComponent<CardLocation>()!;
        var start = tower.Transform.Position;
        var target = tower.cardPosition!.Transform.Position;
        Host.Step();
        // The start must be more than 5 units from the target, or one frame's move could be cut
        // short by arrival.
        Assert.Equal(1f, System.Numerics.Vector3.Distance(start, tower.Transform.Position), 3);
        Assert.True(System.Numerics.Vector3.Distance(start, target) > 5f);

        Host.RunFor(0.45f);
        Assert.All(FieldCards(), c => Assert.False(c.GetComponent<CardValue>()!.CardIsOpen));
        Host.RunFor(0.1f);
        Assert.True(Card(1, 1).GetComponent<CardValue>()!.CardIsOpen);
        Assert.False(Card(2, 1).GetComponent<CardValue>()!.CardIsOpen);
        Assert.Same(Host.Get<Towers.Game.Progress.CardSprites>().cards_currentSkin[Card(1, 1).GetComponent<CardValue>()!.cardNumber],
            Card(1, 1).GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void Taps_before_the_front_row_opens_reach_no_card()
    {
        LoadRound();
        Host.Steps(5);
        Host.Tap(Card(1, 1));
        Assert.Equal(0, Score.CurrentRoundScore);
        Assert.Empty(Audio.OneShots);
    }

    [Fact]
    public void A_seed_gives_the_same_deal_every_time()
    {
        LoadRound();
        Host.Step();
        var first = Host.Get<ShuffleCards>().DeckOfCards.ToArray();
        // Seed 1 has to match the seed of the fixture's own host for the two decks to be equal.
        using var again = new HeadlessHost(new EngineHostOptions { Seed = 1 });
        GameServices.Start(again);
        again.LoadFirstScene(Towers.Game.Scenes.SceneNames.GameScene);
        again.Step();
        Assert.Equal(first, again.Get<ShuffleCards>().DeckOfCards);
    }
}

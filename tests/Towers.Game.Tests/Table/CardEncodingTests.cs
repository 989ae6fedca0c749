/*
 * Checks the card arithmetic the table relies on through direct calls to CardRules and
 * CardLocation. The numbers 1 to 52 fall into four blocks of thirteen, in the order heart, spade,
 * diamond, club, and 100 stands outside them as the joker. The shuffle test alone needs an engine
 * host, because ShuffleCards is a component.
 */
using Towers.Engine;
using Towers.Game.Table;

namespace Towers.Game.Tests.Table;

public sealed class CardEncodingTests
{
    [Theory]
    [InlineData(1, 1, "heart")]
    [InlineData(13, 13, "heart")]
    [InlineData(14, 1, "spade")]
    [InlineData(26, 13, "spade")]
    [InlineData(39, 13, "diamond")]
    [InlineData(40, 1, "club")]
    [InlineData(52, 13, "club")]
    [InlineData(100, 100, "any")]
    public void A_card_number_decodes_to_its_rank_and_suit(int number, int rank, string suit)
    {
        Assert.Equal(rank, CardRules.RankOf(number));
        Assert.Equal(suit, CardRules.SuitOf(number));
    }

    /// <summary>
    /// A gap of 12 also counts as neighbours, so 1 and 13 fit in both directions while 1 and 12 do
    /// not.
    /// </summary>
    [Theory]
    [InlineData(7, 6, true)]
    [InlineData(7, 8, true)]
    [InlineData(7, 7, false)]
    [InlineData(7, 9, false)]
    [InlineData(1, 13, true)]
    [InlineData(13, 1, true)]
    [InlineData(1, 2, true)]
    [InlineData(13, 12, true)]
    [InlineData(1, 12, false)]
    [InlineData(100, 5, false)]
    public void Ranks_fit_one_apart_with_king_and_ace_wrapping(int a, int b, bool fits) =>
        Assert.Equal(fits, CardRules.Fits(a, b));

    /// <summary>
    /// The deal number counts from 1 and the place from 0: 25 lies past the 10 + 9 cards of rows 1
    /// and 2, so it is place 25 - 19 - 1 = 5 of row 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(10, 1, 9)]
    [InlineData(11, 2, 0)]
    [InlineData(19, 2, 8)]
    [InlineData(20, 3, 0)]
    [InlineData(25, 3, 5)]
    [InlineData(26, 4, 0)]
    [InlineData(28, 4, 2)]
    public void A_deal_position_maps_to_its_row_and_place(int dealNumber, int row, int index) =>
        Assert.Equal((row, index), CardLocation.PlaceOf(dealNumber));

    [Fact]
    public void The_shuffle_gives_every_card_once_for_every_seed()
    {
        for (var seed = 0; seed < 200; seed++)
        {
            using var host = new HeadlessHost(new EngineHostOptions { Seed = seed });
            var shuffle = new GameObject("dealer").AddComponent<ShuffleCards>();
            shuffle.GenerateCardsInDeck();
            Assert.Equal(Enumerable.Range(1, 52), shuffle.DeckOfCards.Order());
        }
    }
}

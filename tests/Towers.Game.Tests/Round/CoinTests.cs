/*
 * Checks what a round pays in coins, for ending, for cleared towers and for a high round score, by
 * calling the coin control directly instead of playing cards.
 */
using Towers.Game.Round;
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Round;

public sealed class CoinTests : GameTest
{
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 10)]
    [InlineData(2, 15)]
    [InlineData(3, 30)]
    public void A_round_pays_five_and_its_towers_five_five_and_fifteen(int towers, int coins)
    {
        StartRound();
        var pots = Host.Get<CoinControl>();
        for (var t = 0; t < towers; t++) pots.AddTowerClearedCoins();
        RoundEnd.CallForEndOfRound(EndOfRoundControl.TimeHasExpired);
        // Runs past the one-second wait before the round panel. Three towers then give 5 + 5 + 5 +
        // 15 = 30.
        Host.RunFor(1.1f);
        Assert.Equal(coins, pots.Coins_currentRound);
        Assert.Equal(coins, StaticValues.TotalCoins);
        Assert.Equal(coins.ToString(), pots.CoinData_text!.Text);
    }

    [Theory]
    [InlineData(800000, 5)]
    [InlineData(800001, 12)]
    [InlineData(1000000, 12)]
    [InlineData(1000001, 19)]
    public void High_round_scores_earn_extra_coins_above_800000_and_1000000(int roundScore, int coins)
    {
        // An extra of 7 keeps the sums distinct: 5, then 5 + 7 = 12, then 5 + 7 + 7 = 19.
        BackendData.RoundScoreCoinAmount = 7;
        StartRound();
        var pots = Host.Get<CoinControl>();
        pots.AddRoundScoreCoins(roundScore);
        pots.CalculateTotalCoins();
        Assert.Equal(coins, pots.Coins_currentRound);
    }
}

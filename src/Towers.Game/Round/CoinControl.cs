using Towers.Engine;
using Towers.Game.Table;

namespace Towers.Game.Round;

/// <summary>The coins earned in this round, in three pots, added to the game's pool when the round is booked.</summary>
public sealed class CoinControl : Component
{
    public TextLabel? CoinData_text;
    public int Coins_TowersCleared;
    public int Coins_x10Combo;
    public int Coins_RoundScore;
    public int Coins_currentRound;
    public int tower;

    public void AddTowerClearedCoins()
    {
        tower++;
        Coins_TowersCleared += BackendData.TowerClearedCoinAmount;
        if (tower == 3) Coins_TowersCleared += 2 * BackendData.TowerClearedCoinAmount;
    }

    public void AddCoinsForx10Combo() => Coins_x10Combo += 2 * BackendData.RoundScoreCoinAmount;

    public void AddRoundScoreCoins(int roundScore)
    {
        Coins_RoundScore += BackendData.RoundCompleteCoinAmount;
        if (roundScore >= 800001) Coins_RoundScore += BackendData.RoundScoreCoinAmount;
        if (roundScore > 1000000) Coins_RoundScore += BackendData.RoundScoreCoinAmount;
    }

    public void CalculateTotalCoins()
    {
        Coins_currentRound = Coins_RoundScore + Coins_TowersCleared + Coins_x10Combo;
        CoinData_text?.SetNumber(Coins_currentRound);
        StaticValues.TotalCoins += Coins_currentRound;
    }

    /// <summary>Round coins stay out of the profile's currency; the profile is paid at the end of a game.</summary>
    public void AddCoinsEarnedToUserProfile(int amountOfCoins) { }
}

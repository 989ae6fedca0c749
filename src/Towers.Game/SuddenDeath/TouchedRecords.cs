using Towers.Game.Progress;
using Towers.Game.Table;

namespace Towers.Game.SuddenDeath;

/// <summary>
/// The game-wide values a round of play changes, taken before the computer plays its round aside and
/// put back after it, so that the player's own round starts from what the lobby set up.
/// </summary>
internal sealed record TouchedRecords(int RoundNumber, int CurrentScore, int TotalCoins, int Jokers, bool RoundComplete, string GameType,
    int CoinsSpent, int DealSeed, int HighestCombo)
{
    public static TouchedRecords Save() => new(StaticValues.RoundNumber, StaticValues.CurrentScore, StaticValues.TotalCoins,
        StaticValues.NumberOfJokerCards, StaticValues.CurrentRoundComplete, StaticValues.GameType, StaticValues.stats_TotalCoinsSpent,
        SuddenDeathModeData.DealSeed, PlayerProfile.HighestCombo);

    public void Restore()
    {
        (StaticValues.RoundNumber, StaticValues.CurrentScore, StaticValues.TotalCoins) = (RoundNumber, CurrentScore, TotalCoins);
        (StaticValues.NumberOfJokerCards, StaticValues.CurrentRoundComplete, StaticValues.GameType) = (Jokers, RoundComplete, GameType);
        (StaticValues.stats_TotalCoinsSpent, SuddenDeathModeData.DealSeed, PlayerProfile.HighestCombo) = (CoinsSpent, DealSeed, HighestCombo);
    }
}

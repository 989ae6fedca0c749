using System.Globalization;

namespace Towers.Game.Round;

/// <summary>What one booked round gave: why it ended, its score, the towers cleared, its best combo, the seconds left and the coins.</summary>
public sealed record RoundResult(int Round, string Ending, int Score, int TowersCleared, int BestCombo, int SecondsLeft, int Coins)
{
    /// <summary>The ending in the player's words.</summary>
    public string EndingText => Ending switch
    {
        EndOfRoundControl.AllTowersComplete => "All towers cleared",
        EndOfRoundControl.TimeHasExpired => "Time is up",
        EndOfRoundControl.NoMovesLeftCondition => "No moves left",
        _ => "Round over",
    };

    /// <summary>The round panel's line under the title: "Time is up: 2 towers, best combo x7, 40 coins".</summary>
    public string ReasonLine => string.Create(CultureInfo.InvariantCulture, $"{EndingText}: {TowersText}, best combo x{BestCombo}, {Coins} coins");

    public string TowersText => TowersCleared == 1 ? "1 tower" : string.Create(CultureInfo.InvariantCulture, $"{TowersCleared} towers");

    /// <summary>The seconds left as the clock shows minutes: "1:05".</summary>
    public string TimeLeftText => string.Create(CultureInfo.InvariantCulture, $"{SecondsLeft / 60}:{SecondsLeft % 60:00}");
}

/*
 * Keeps counts and bests of local play in public fields, each backed by an integer preference
 * under the field's own name. Awake fills the fields; after that each setter changes one field and
 * stores it in the same call. Four setters add one per call, while three take a result and keep it
 * only if it beats the best so far. StatisticsDisplayScript reloads the fields through
 * LoadStatsFromPrefs before it shows them.
 */
using Towers.Engine;

namespace Towers.Game.Progress;

/// <summary>
/// The seven local counters of play on this device. The preferences store is the truth: the
/// component loads from it when created and writes every change through at once.
/// </summary>
public sealed class StatisticsControlScript : Component
{
    /// <summary>
    /// Lower wins for this record, so it starts high: a first result of 42 replaces 100, while 100
    /// or 130 does not.
    /// </summary>
    public const int FastestRoundDefault = 100;

    public int GamesPlayed;
    public int GamesCompleted;
    public int TotalRoundsPlayed;
    public int TotalRoundsCleared;
    public int HighestCombo;
    public int BestRoundScore;
    public int FastestRoundCompleted = FastestRoundDefault;

    protected override void Awake() => LoadStatsFromPrefs();

    /// <summary>
    /// Overwrites the fields, so a value assigned to one without its setter is lost here.
    /// </summary>
    public void LoadStatsFromPrefs()
    {
        GamesPlayed = Preferences.GetInt("GamesPlayed", 0);
        GamesCompleted = Preferences.GetInt("GamesCompleted", 0);
        TotalRoundsPlayed = Preferences.GetInt("TotalRoundsPlayed", 0);
        TotalRoundsCleared = Preferences.GetInt("TotalRoundsCleared", 0);
        HighestCombo = Preferences.GetInt("HighestCombo", 0);
        BestRoundScore = Preferences.GetInt("BestRoundScore", 0);
        FastestRoundCompleted = Preferences.GetInt("FastestRoundCompleted", FastestRoundDefault);
    }

    /// <summary>
    /// The increment comes before the store, so 4 is written as 5. Call it once per event, since a
    /// repeated call counts again.
    /// </summary>
    public void SetGamesPlayed() => Preferences.SetInt("GamesPlayed", ++GamesPlayed);
    public void SetGamesCompleted() => Preferences.SetInt("GamesCompleted", ++GamesCompleted);
    public void SetTotalRoundsPlayed() => Preferences.SetInt("TotalRoundsPlayed", ++TotalRoundsPlayed);
    public void SetTotalRoundsCleared() => Preferences.SetInt("TotalRoundsCleared", ++TotalRoundsCleared);

    public void SetHighestCombo(int combo)
    {
        if (combo > HighestCombo) HighestCombo = combo;
        Preferences.SetInt("HighestCombo", HighestCombo);
    }

    public void SetBestRoundScore(int score)
    {
        if (score > BestRoundScore) BestRoundScore = score;
        Preferences.SetInt("BestRoundScore", BestRoundScore);
    }

    public void SetFastestRoundCompleted(int fastestRound)
    {
        if (fastestRound < FastestRoundCompleted) FastestRoundCompleted = fastestRound;
        Preferences.SetInt("FastestRoundCompleted", FastestRoundCompleted);
    }

    /// <summary>
    /// Fields and keys go back together; a field left at its old value would be written back by its
    /// next setter.
    /// </summary>
    public void ResetAllStats()
    {
        GamesPlayed = GamesCompleted = TotalRoundsPlayed = TotalRoundsCleared = HighestCombo = BestRoundScore = 0;
        FastestRoundCompleted = FastestRoundDefault;
        Preferences.SetInt("GamesPlayed", 0);
        Preferences.SetInt("GamesCompleted", 0);
        Preferences.SetInt("TotalRoundsPlayed", 0);
        Preferences.SetInt("TotalRoundsCleared", 0);
        Preferences.SetInt("HighestCombo", 0);
        Preferences.SetInt("BestRoundScore", 0);
        Preferences.SetInt("FastestRoundCompleted", FastestRoundDefault);
    }
}

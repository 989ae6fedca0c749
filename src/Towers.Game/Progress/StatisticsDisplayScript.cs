/*
 * Copies the counters of a StatisticsControlScript into labels, once at Start and again when
 * DisplayStatisticsData is called, as ResetStatsButton does after a reset.
 */
using System.Globalization;
using Towers.Engine;

namespace Towers.Game.Progress;

/// <summary>The statistics screen's seven numbers, read fresh from the store.</summary>
public sealed class StatisticsDisplayScript : Component
{
    public TextLabel? GamesPlayed_text;
    public TextLabel? GamesCompleted_text;
    public TextLabel? RoundsPlayed_text;
    public TextLabel? RoundsCompleted_text;
    public TextLabel? HighestCombo_text;
    public TextLabel? BestRoundScore_text;
    public TextLabel? FastestRoundComplete_text;

    protected override void Start() => DisplayStatisticsData();

    public void DisplayStatisticsData()
    {
        // With no such component found, the labels keep their present text.
        if (FindObjectOfType<StatisticsControlScript>() is not { } stats) return;
        // Reloads the component's own fields, so the labels match the stored values.
        stats.LoadStatsFromPrefs();
        GamesPlayed_text?.SetNumber(stats.GamesPlayed);
        GamesCompleted_text?.SetNumber(stats.GamesCompleted);
        RoundsPlayed_text?.SetNumber(stats.TotalRoundsPlayed);
        RoundsCompleted_text?.SetNumber(stats.TotalRoundsCleared);
        HighestCombo_text?.SetNumber(stats.HighestCombo);
        BestRoundScore_text?.SetNumber(stats.BestRoundScore);
        // Formatted here because of the unit; until a faster round is stored it reads "100sec",
        // from FastestRoundDefault.
        if (FastestRoundComplete_text is not null)
            FastestRoundComplete_text.Text = stats.FastestRoundCompleted.ToString(CultureInfo.InvariantCulture) + "sec";
    }
}

/*
 * Covers the statistics screen and the counters behind it. Values are stored in the preferences,
 * read when the screen opens and shown as text. Other tests end a round to see which records it
 * writes, or call the control directly. The fastest round starts from 100 seconds instead of 0,
 * because a lower value is the better one.
 */
using Towers.Engine;
using Towers.Game.Progress;
using Towers.Game.Round;
using Towers.Game.Scenes;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Progress;

public sealed class StatisticsTests : GameTest
{
    /// <summary>
    /// Label names in the order Screen returns them. Some differ from the preference keys, such as
    /// RoundsPlayed for the key TotalRoundsPlayed.
    /// </summary>
    private static readonly string[] Rows = ["GamesPlayed", "GamesCompleted", "RoundsPlayed", "RoundsCompleted", "HighestCombo", "BestRoundScore", "FastestRoundComplete"];

    private string[] Screen() => [.. Rows.Select(r => Host.FindObject(r + "_text")!.GetComponent<TextLabel>()!.Text)];

    private void OpenScreen()
    {
        Host.LoadFirstScene(SceneNames.Statistics);
        Host.Step();
    }

    [Fact]
    public void A_fresh_installation_shows_zeros_and_100sec()
    {
        OpenScreen();
        Assert.Equal(["0", "0", "0", "0", "0", "0", "100sec"], Screen());
    }

    [Fact]
    public void The_screen_shows_the_stored_counters_and_the_reset_button_puts_them_back()
    {
        // The keys and values run in the same order as the labels, so each value can be compared
        // by position.
        string[] keys = ["GamesPlayed", "GamesCompleted", "TotalRoundsPlayed", "TotalRoundsCleared", "HighestCombo", "BestRoundScore", "FastestRoundCompleted"];
        int[] values = [14, 9, 112, 61, 17, 412800, 57];
        for (var i = 0; i < keys.Length; i++) Prefs.SetInt(keys[i], values[i]);
        OpenScreen();
        Assert.Equal(["14", "9", "112", "61", "17", "412800", "57sec"], Screen());

        Host.Tap(Host.FindObject("ResetStatsButton")!);
        Assert.Equal(["0", "0", "0", "0", "0", "0", "100sec"], Screen());
        // The defaults in these two reads differ from the expected values, so they prove that the
        // reset wrote 100 and 0 and did not just remove the keys.
        Assert.Equal(100, Prefs.GetInt("FastestRoundCompleted", 0));
        Assert.Equal(0, Prefs.GetInt("GamesPlayed", -1));
    }

    /// <summary>
    /// The time used is the length minus the time left, cut to whole seconds: 120 - 20.1 = 99.9
    /// gives 99, and 85 - 28.5 = 56.5 gives 56. Exactly 100 is not faster than the starting record
    /// of 100.
    /// </summary>
    [Theory]
    [InlineData(120f, 20.1f, 99)]
    [InlineData(120f, 20f, 100)]
    [InlineData(85f, 28.5f, 56)]
    public void A_cleared_round_records_its_whole_seconds_only_when_faster(float length, float timeLeft, int expected)
    {
        StartRound();
        // Set once the round has started, so these are the values its end works with.
        Timer.roundLength = length;
        Timer.currentRoundTime = timeLeft;
        RoundEnd.CallForEndOfRound(EndOfRoundControl.AllTowersComplete);
        Assert.Equal(expected, Prefs.GetInt("FastestRoundCompleted", 0));
        Assert.Equal(1, Prefs.GetInt("TotalRoundsCleared", 0));
    }

    [Fact]
    public void An_equal_score_or_combo_changes_nothing_but_is_written()
    {
        Prefs.SetInt("BestRoundScore", 500);
        Prefs.SetInt("HighestCombo", 7);
        OpenScreen();
        var stats = Host.Get<StatisticsControlScript>();
        // The screen has already read 500 and 7. With the keys gone, finding them again shows that
        // an equal value is still written.
        Prefs.DeleteKey("BestRoundScore");
        Prefs.DeleteKey("HighestCombo");

        stats.SetBestRoundScore(500);
        stats.SetHighestCombo(7);

        Assert.Equal((500, 7), (Prefs.GetInt("BestRoundScore", 0), Prefs.GetInt("HighestCombo", 0)));
    }

    [Fact]
    public void The_three_line_panel_shows_the_game_wide_counters()
    {
        OpenScreen();
        string Line(int n) => Host.FindObject($"StatsLine{n}")!.GetComponent<TextLabel>()!.Text;
        Assert.Equal(("Total coins spent: 0", "Highest score: 0", "Total games played: 0"), (Line(1), Line(2), Line(3)));
    }
}

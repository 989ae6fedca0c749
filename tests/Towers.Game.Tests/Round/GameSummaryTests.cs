/*
 * Ends rounds with chosen results and reads what the round panel then says, from the reason line
 * to the summary after round 10, its top-ten name row and its world-board line. EndRound starts a
 * round, sets its figures and runs the host until the panel is open; Shown then reads a label by
 * its object's name. Earlier rounds are booked straight into GameSummary, so that only the tenth
 * has to be run. Scores and names are checked in the preferences too, where index 9 is place 1 and
 * index 8 is place 2.
 */
using Towers.Engine;
using Towers.Game.Platform;
using Towers.Game.Progress;
using Towers.Game.Round;
using Towers.Game.Scenes;
using Towers.Game.Table;
using Towers.Game.Tests.Online;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Round;

/// <summary>The round panel's reason line, the summary after the last round, and the name its first top-ten entry asks for.</summary>
public sealed class GameSummaryTests : GameTest
{
    /// <summary>
    /// The search takes in inactive objects, so the panel is found whether or not it is open.
    /// </summary>
    private RoundCompletePanelControl Panel => SceneManager.FindObjectOfTypeIncludingInactive<RoundCompletePanelControl>()!;

    /// <summary>
    /// No cards are played, so the tower count reaches the panel only through the coin calls. The
    /// figures are set after StartRound, and the final 1.1 seconds outlast the one-second wait
    /// before the panel opens.
    /// </summary>
    private void EndRound(int round, string ending, int roundScore, int towers = 0, int combo = 0)
    {
        StartRound(round);
        Score.CurrentRoundScore = roundScore;
        Slots.HighestCombo = combo;
        var coins = Host.Get<CoinControl>();
        for (var t = 0; t < towers; t++) coins.AddTowerClearedCoins();
        RoundEnd.CallForEndOfRound(ending);
        Host.RunFor(1.1f);
    }

    private string Shown(string name) => Host.FindObject(name)!.GetComponent<TextLabel>()!.Text;

    [Theory]
    [InlineData(EndOfRoundControl.AllTowersComplete, 3, 12, "All towers cleared: 3 towers, best combo x12, 30 coins")]
    [InlineData(EndOfRoundControl.TimeHasExpired, 1, 4, "Time is up: 1 tower, best combo x4, 10 coins")]
    [InlineData(EndOfRoundControl.NoMovesLeftCondition, 0, 0, "No moves left: 0 towers, best combo x0, 5 coins")]
    public void The_round_panel_keeps_its_title_and_says_why_the_round_ended_and_what_it_gave(string ending, int towers, int combo, string reason)
    {
        // The coins in the reason line follow from the towers: 5 for the round, then 5, 5 and 15,
        // so one tower gives 10 and three give 30.
        EndRound(3, ending, 200000, towers, combo);
        Host.Step();

        Assert.Equal("ROUND 3 COMPLETE", Panel.HeaderText!.Text);
        Assert.Equal(reason, Panel.ReasonLine!.Text);
    }

    [Fact]
    public void The_last_panel_sums_up_the_ten_rounds_a_replay_counting_once_and_celebrates_a_new_best()
    {
        // The arguments after the ending are score, towers and best combo, then the seconds
        // played: the 20 booked for round 4 below shows as 0:20.
        for (var round = 1; round <= 9; round++)
            GameSummary.Book(new RoundResult(round, EndOfRoundControl.TimeHasExpired, round * 1000, 1, round, 10, 10));
        GameSummary.Book(new RoundResult(4, EndOfRoundControl.AllTowersComplete, 50000, 3, 9, 20, 40)); // round 4 replayed
        for (var round = 5; round <= 9; round++)
            GameSummary.Book(new RoundResult(round, EndOfRoundControl.TimeHasExpired, round * 1000, 1, round, 10, 10));
        // The nine booked scores, with 50000 for round 4, add up to 91000. The tenth round brings
        // the total to 101000.
        StaticValues.CurrentScore = 91000;
        EndRound(10, EndOfRoundControl.NoMovesLeftCondition, 10000, towers: 2, combo: 3);
        Host.Step();

        Assert.Equal("GAME FINISHED", Panel.HeaderText!.Text);
        Assert.Equal(["1000", "2000", "3000", "50000", "5000", "6000", "7000", "8000", "9000", "10000"], Enumerable.Range(1, 10).Select(r => Shown($"SummaryScore{r}")));
        Assert.Equal(("3", "0:20", "x9", "2", "x3"), (Shown("SummaryTowers4"), Shown("SummaryTime4"), Shown("SummaryCombo4"), Shown("SummaryTowers10"), Shown("SummaryCombo10")));
        // Towers are 8 rounds with 1, round 4 with 3 and round 10 with 2, which makes 13. Counting
        // the first tries of rounds 4 to 9 as well would give more. The combo is the highest of
        // the game, not a sum.
        Assert.Equal(("101000", "13", "x9"), (Shown("SummaryTotalScore"), Shown("SummaryTotalTowers"), Shown("SummaryTotalCombo")));
        Assert.Equal("TOP TEN: place 1", Shown("TopTenLine"));
        Assert.Equal("Sign in to put your scores on the world board", Shown("WorldLine"));
        Assert.NotNull(Host.FindObject("NewBest"));
        Assert.Equal(101000, Prefs.GetInt("Score9", 0));
    }

    /// <summary>
    /// The columns are the text typed (null leaves the field alone), whether Enter saves instead of
    /// the button, the name the entry ends with, and the confirmation line.
    /// </summary>
    public static TheoryData<string?, bool, string, string> Names => new()
    {
        // Untouched, the entry keeps the name every entry had before the player gave one.
        { null, false, "enter name", "" },
        { "Ada", false, "Ada", "Saved: top-ten place 2 now reads Ada." },
        // Enter in the field saves too, and does not also press the panel's button.
        { "Zoë", true, "Zoë", "Saved: top-ten place 2 now reads Zoë." },
        // A blank name renames nothing.
        { "   ", false, "enter name", "Type a name first." },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void The_first_top_ten_entry_asks_once_for_a_name_and_saving_it_renames_the_entry(string? typed, bool byEnter, string entryName, string confirmation)
    {
        // A better score already holds place 1, so the game of 5000 lands in place 2 and is no new
        // best.
        Prefs.SetInt(HighscoreControl.ScoreKey(9), 999999);
        Prefs.SetString(HighscoreControl.NameKey(9), "Bo");
        EndRound(10, EndOfRoundControl.TimeHasExpired, 5000);
        Host.Step();
        Assert.NotNull(Host.FindObject("TopTenNameRow"));
        Assert.Null(Host.FindObject("NewBest"));
        Assert.Equal("TOP TEN: place 2", Shown("TopTenLine"));
        if (typed is not null)
        {
            Host.Tap(Host.FindObject("TopTenNameInput")!);
            Host.TypeText(typed);
            Host.Step();
            if (byEnter) Host.PressKey(Key.Enter);
            else Host.Tap(Host.FindObject("TopTenSaveName")!);
        }
        Host.Step();
        Host.Step();

        Assert.Equal(entryName, Prefs.GetString(HighscoreControl.NameKey(8), ""));
        Assert.Equal("Bo", Prefs.GetString(HighscoreControl.NameKey(9), ""));
        Assert.Equal(confirmation, Shown("TopTenNameSaved"));
        // The panel's button would lead to the main menu after round 10, so still being in the
        // game scene shows that it was not pressed.
        Assert.Equal(SceneNames.GameScene, SceneManager.ActiveSceneName);

        // The next game in the top ten is not asked again; the last name used carries it.
        EndRound(10, EndOfRoundControl.TimeHasExpired, 6000);
        Host.Step();
        // This holds for the untouched and the blank name too: the question is not repeated even
        // when no name was saved.
        Assert.Null(Host.FindObject("TopTenNameRow"));
    }

    [Fact]
    public void Signed_in_the_summary_names_the_place_the_server_gives_the_game_on_the_world_board()
    {
        // The server counts places from zero, so an answer of 4 is shown as rank 5.
        var functions = new FakeRemoteFunctions { Answers = { ["getCurrentPlayerGlobalRank"] = "[4]" } };
        Host.SetService(new BackendConnection(new FakeAuthentication(Host.HandOver), functions));
        PlayerProfile.UserSignedIn = true;
        EndRound(10, EndOfRoundControl.TimeHasExpired, 5000);
        // The label shows a waiting text until the answer is in; the wait ends as soon as that
        // text changes.
        Host.RunUntil(() => Shown("WorldLine") != "WORLD BOARD: sending your score...", 1f, "the server's answer");

        Assert.Equal("WORLD BOARD: your best is rank 5", Shown("WorldLine"));
        Assert.Equal(1, functions.CallsOf("getCurrentPlayerGlobalRank"));
    }
}

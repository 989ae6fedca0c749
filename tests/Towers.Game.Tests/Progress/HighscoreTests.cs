/*
 * Exercises the ten-entry highscore list through the preferences it is kept in and the screen that
 * shows it. Entry 0 is the lowest score and entry 9 the best, while the screen counts its rows
 * from the best downwards. The usual path is to store a list, open the screen, set the finished
 * game's score in StaticValues and have the control merge it. Other tests cover the player name
 * typed on the same screen, and the path from the end of the last round into the list.
 */
using Towers.Engine;
using Towers.Game.Progress;
using Towers.Game.Round;
using Towers.Game.Scenes;
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Progress;

public sealed class HighscoreTests : GameTest
{
    /// <summary>
    /// Writes the scores by position, lowest first. A zero score gets an empty name; the others are
    /// named after their index, so "old9" identifies the entry that began at the top.
    /// </summary>
    private void Store(params int[] ascending)
    {
        for (var i = 0; i < ascending.Length; i++)
        {
            Prefs.SetInt(HighscoreControl.ScoreKey(i), ascending[i]);
            Prefs.SetString(HighscoreControl.NameKey(i), ascending[i] == 0 ? "" : "old" + i);
        }
    }

    /// <summary>
    /// A missing key counts as 0, so the result has ten values even on a fresh store.
    /// </summary>
    private int[] Stored() => [.. Enumerable.Range(0, 10).Select(i => Prefs.GetInt(HighscoreControl.ScoreKey(i), 0))];

    private HighscoreControl OpenScreen()
    {
        Host.LoadFirstScene(SceneNames.Highscores);
        Host.Step();
        return Host.Get<HighscoreControl>();
    }

    /// <summary>
    /// Each row holds the stored list, the finished score and the expected list, with the lowest
    /// entry first in both lists.
    /// </summary>
    public static TheoryData<int[], int, int[]> Insertions => new()
    {
        // Fresh list: the first positive score goes to the top entry.
        { [0, 0, 0, 0, 0, 0, 0, 0, 0, 0], 500, [0, 0, 0, 0, 0, 0, 0, 0, 0, 500] },
        // A lower second score goes just below it.
        { [0, 0, 0, 0, 0, 0, 0, 0, 0, 500], 300, [0, 0, 0, 0, 0, 0, 0, 0, 300, 500] },
        // Zero or less never enters a list whose lowest entry is 0.
        { [0, 0, 0, 0, 0, 0, 0, 0, 0, 500], 0, [0, 0, 0, 0, 0, 0, 0, 0, 0, 500] },
        { [0, 0, 0, 0, 0, 0, 0, 0, 0, 500], -40, [0, 0, 0, 0, 0, 0, 0, 0, 0, 500] },
        // Equal to the best: placed below it (rank 2).
        { [0, 0, 0, 0, 0, 0, 0, 0, 300, 500], 500, [0, 0, 0, 0, 0, 0, 0, 300, 500, 500] },
        // A full list drops entry 0 for a score above only the lowest.
        { [10, 20, 30, 40, 50, 60, 70, 80, 90, 100], 15, [15, 20, 30, 40, 50, 60, 70, 80, 90, 100] },
        { [10, 20, 30, 40, 50, 60, 70, 80, 90, 100], 95, [20, 30, 40, 50, 60, 70, 80, 90, 95, 100] },
        { [10, 20, 30, 40, 50, 60, 70, 80, 90, 100], 10, [10, 20, 30, 40, 50, 60, 70, 80, 90, 100] },
    };

    [Theory]
    [MemberData(nameof(Insertions))]
    public void A_finished_game_takes_its_place_in_the_ascending_list(int[] before, int score, int[] after)
    {
        Store(before);
        var list = OpenScreen();
        // UpdateScoreList takes no argument and picks the score up from here, so it must be set
        // before the call.
        StaticValues.CurrentScore = score;
        list.UpdateScoreList();
        Assert.Equal(after, Stored());
    }

    [Fact]
    public void Among_equal_scores_the_older_entry_ranks_higher()
    {
        // The new 500 lands in entry 8 and pushes 300 down to entry 7, while the old 500 stays in
        // entry 9. The names are needed to tell the two equal scores apart.
        Store(0, 0, 0, 0, 0, 0, 0, 0, 300, 500);
        var list = OpenScreen();
        StaticValues.DisplayName = "newcomer";
        StaticValues.CurrentScore = 500;
        list.UpdateScoreList();
        Assert.Equal(("old9", "newcomer"), (Prefs.GetString("Name9", ""), Prefs.GetString("Name8", "")));
    }

    [Fact]
    public void The_table_shows_the_best_entry_first_with_rank_1_and_leaves_empty_rows_blank()
    {
        Store(0, 0, 0, 0, 0, 0, 0, 0, 300, 500);
        OpenScreen();
        string Text(string name) => Host.FindObject(name)!.GetComponent<TextLabel>()!.Text;
        // Row 0 shows entry 9 and row 1 shows entry 8. Entry 7 holds 0, so row 2 stays blank, its
        // rank included.
        Assert.Equal(("1", "old9", "500"), (Text("Rank0"), Text("Name0"), Text("Score0")));
        Assert.Equal(("2", "old8", "300"), (Text("Rank1"), Text("Name1"), Text("Score1")));
        Assert.Equal(("", "", ""), (Text("Rank2"), Text("Name2"), Text("Score2")));

        Host.Tap(Host.FindObject("ResetScoresButton")!);
        Assert.Equal(("", ""), (Text("Rank0"), Text("Score0")));
        Assert.All(Stored(), s => Assert.Equal(0, s));
    }

    [Fact]
    public void A_typed_name_is_used_at_once_and_stored_on_confirm()
    {
        OpenScreen();
        Assert.Equal("enter name", StaticValues.DisplayName);
        Host.Tap(Host.FindObject("NameInput")!);
        Host.TypeText("Mara");
        Host.Step();
        Host.Step();
        Assert.Equal("Mara", StaticValues.DisplayName);
        // The typed name is already in use, but nothing is stored until Enter is pressed below.
        Assert.False(Prefs.HasKey("DisplayName"));

        Host.PressKey(Key.Enter);
        Host.Step();
        Assert.Equal("Mara", Prefs.GetString("DisplayName", ""));

        OpenScreen();
        Assert.Equal("Mara", Host.FindObject("NameInput")!.GetComponent<TextInput>()!.Text);
    }

    [Fact]
    public void The_save_button_stores_the_name_too()
    {
        OpenScreen();
        Host.Tap(Host.FindObject("NameInput")!);
        Host.TypeText("Jo");
        Host.Step();
        // No Enter is pressed here, so the button alone has to store the name.
        Host.Tap(Host.FindObject("SaveNameButton")!);
        Assert.Equal("Jo", Prefs.GetString("DisplayName", ""));
    }

    [Fact]
    public void The_last_round_of_a_game_puts_its_final_score_in_the_list()
    {
        // Round 10 is the last of a game, so its end also finishes the game.
        StartRound(10);
        StaticValues.CurrentScore = 0;
        Score.CurrentRoundScore = 777;
        RoundEnd.CallForEndOfRound(EndOfRoundControl.TimeHasExpired);
        // The result is not written at once; the test lets 1.1 seconds of game time pass before
        // reading it.
        Host.RunFor(1.1f);
        // The total was 0 and the round brought 777, so the final score is 777. In a fresh list it
        // goes straight to the top entry.
        Assert.Equal(777, Prefs.GetInt("Score9", 0));
        Assert.Equal(1, Prefs.GetInt("GamesCompleted", 0));
        Assert.Equal(PlayerProfile.GameEndCurrency, PlayerProfile.CurrencyAmount);
    }
}

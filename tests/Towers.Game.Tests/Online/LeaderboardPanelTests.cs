/*
 * Drives the highscores screen as a player would: set the profile and the fake answers, open the
 * scene, tap a tab, step the host and read the labels, rows and pictures. The profile and the
 * answers go in before the tap because opening the world tab starts the fetches. The tests cover
 * the signed-out notice, the filled board, waiting, an unreachable server, the proven-scores
 * toggle and the layout of the buttons.
 */
using Towers.Engine;
using Towers.Game.Online;
using Towers.Game.Platform;
using Towers.Game.Progress;
using Towers.Game.Scenes;

namespace Towers.Game.Tests.Online;

/// <summary>The "Highscores" screen's world tab against fake services: what a player sees in each state.</summary>
public sealed class LeaderboardPanelTests : OnlineTest
{
    /// <summary>
    /// Listed in the order the panel must ask, since one test compares the whole sequence. The rank
    /// call has to stay at index 1, where its arguments are checked.
    /// </summary>
    private static readonly string[] Fetches =
        ["getVerifiedHighscoresList", "getCurrentPlayerGlobalRank", "getVersusModeHighscoresList", "getMostGamesPlayedList", "getHighestComboList"];

    /// <summary>
    /// Builds a list whose values follow from the index. Index 2, for example, gives P3, avatar 2,
    /// frame 2 and the value 8800. A count of 0 gives an empty list.
    /// </summary>
    private static string Entries(int count, string valueKey) =>
        "[" + string.Join(",", Enumerable.Range(0, count).Select(i =>
            $"{{\"displayName\":\"P{i + 1}\",\"avatarImage\":{i % 4},\"avatarFrame\":{i % 3},\"{valueKey}\":{9000 - 100 * i}}}")) + "]";

    private void OpenScreen()
    {
        Host.LoadFirstScene(SceneNames.Highscores);
        Host.Step();
    }

    /// <summary>
    /// The ranking of 1000 is what the screen shows until the server answers, so a test can tell
    /// the stored rank from a fetched one.
    /// </summary>
    private void SignIn()
    {
        (PlayerProfile.UserSignedIn, PlayerProfile.PlayerUID, PlayerProfile.DisplayName) = (true, "uid-1", "Ada");
        (PlayerProfile.TopScore, PlayerProfile.CurrentGlobalRanking, PlayerProfile.AvatarImage) = (4321, 1000, 2);
    }

    /// <summary>
    /// Searches inactive objects too, because the panel is switched off for a signed-out player and
    /// must still be found.
    /// </summary>
    private HighscorePanel Panel => SceneManager.FindObjectOfTypeIncludingInactive<HighscorePanel>()!;

    private ScoreEntryRow Row(int i) => Host.FindObject($"WorldRow{i}")!.GetComponent<ScoreEntryRow>()!;

    private string Text(string name) => Host.FindObject(name)!.GetComponent<TextLabel>()!.Text;

    /// <summary>How opaque a portrait of the all-stars is drawn (0: not at all).</summary>
    private int Face(string portrait) => Host.FindObject(portrait + "Picture")!.GetComponent<SpriteRenderer>()!.Tint.A;

    [Fact]
    public void A_signed_out_player_gets_a_note_instead_of_the_lists_and_nothing_is_fetched()
    {
        OpenScreen();

        Host.Tap(Host.FindObject("WorldTab")!);
        Host.Step();

        Assert.True(Host.FindObject("SignedOutNotice")!.ActiveSelf);
        Assert.Equal(HighscorePanel.SignedOutText, Text("SignedOutText"));
        Assert.False(Panel.GameObject.ActiveSelf);
        Assert.Null(Host.FindObject("ThisComputerView"));
        // Rules out only the leaderboard calls; the scene may make others.
        Assert.DoesNotContain(Functions.Calls, c => Fetches.Contains(c.Name));

        Host.Tap(Host.FindObject("ThisComputerTab")!);
        Host.Step();
        // The local view is taken away while the world tab is open, so finding its input again
        // proves that it was brought back.
        Assert.NotNull(Host.FindObject("NameInput"));
    }

    [Fact]
    public void Opening_the_world_tab_asks_for_the_five_views_in_order_and_fills_twelve_rows_of_twenty()
    {
        SignIn();
        // The versus list gets no answer here, so the fake returns an empty map for it, and the
        // other views must fill regardless.
        Functions.Answers["getVerifiedHighscoresList"] = Entries(12, "topScore");
        Functions.Answers["getCurrentPlayerGlobalRank"] = "[4]";
        Functions.Answers["getMostGamesPlayedList"] = Entries(3, "gamesPlayed");
        Functions.Answers["getHighestComboList"] = Entries(3, "highestCombo");
        OpenScreen();

        Host.Tap(Host.FindObject("WorldTab")!);
        Host.Step();
        Host.Step();

        var fetches = Functions.Calls.Where(c => Fetches.Contains(c.Name)).ToList();
        Assert.Equal(Fetches, fetches.Select(c => c.Name));
        // The rank call carries the display name first and the user id second.
        Assert.Equal(["Ada", "uid-1"], fetches[1].Args!.Values);
        Assert.Equal("", Panel.Status);
        Assert.False(Panel.StatusPlate!.ActiveSelf);
        var skins = DefaultSkinControl.instance!;
        // Walks all twenty places. Row 11, the last filled one, shows 12, P12 and 7900 with avatar
        // 3 and frame 2. Rows 12 to 19 keep their number, have empty texts and fall back to the
        // first sprites.
        for (var i = 0; i < 20; i++)
        {
            var row = Row(i);
            var filled = i < 12;
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), row.RankText!.Text);
            Assert.Equal(filled ? $"P{i + 1}" : "", row.PlayerName!.Text);
            Assert.Equal(filled ? (9000 - 100 * i).ToString(System.Globalization.CultureInfo.InvariantCulture) : "", row.TopScore!.Text);
            Assert.Same(skins.AvatarSprites[filled ? i % 4 : 0], row.AvatarImage!.Sprite);
            Assert.Same(skins.AvatarFrameSprites[filled ? i % 3 : 0], row.AvatarFrame!.Sprite);
            // A place nobody holds shows its number alone, no face without a name.
            Assert.Equal(filled ? (byte)255 : (byte)0, row.AvatarImage.Tint.A);
        }

        // The server counts places from zero, so its answer of 4 is shown as 5.
        Assert.Equal(("Ada", "4321", "5"), (Text("OwnName"), Text("OwnScore"), Text("OwnRank")));
        // The all-star slots run against the order of the list: slot 3 holds the first entry, with
        // 9000, and slot 1 the third, with 8800. The combo view also ends up with the third entry.
        Assert.Equal(("P3", "wins: 8800", "P1", "wins: 9000"), (Text("AllStarName1"), Text("AllStarWins1"), Text("AllStarName3"), Text("AllStarWins3")));
        Assert.Equal(("P3", "8800x"), (Text("ComboName"), Text("ComboScore")));
        Assert.Equal((255, 255), (Face("AllStarAvatar1"), Face("ComboAvatar")));
    }

    [Fact]
    public void The_tabs_and_the_proven_toggle_sit_inside_the_board_s_gold_frame_side_by_side()
    {
        const float Frame = 0.5f;
        SignIn();
        OpenScreen();
        Host.Tap(Host.FindObject("WorldTab")!);
        Host.Step();

        var board = Host.FindObject("WorldBoard")!.GetComponent<TapArea>()!;
        var buttons = new[] { "ThisComputerTab", "WorldTab", "ProvenScoresToggle" }.Select(n => Host.FindObject(n)!.GetComponent<TapArea>()!).ToList();
        foreach (var button in buttons)
        {
            var name = button.GameObject.Name;
            // Distance from the board's centre plus half the button's width must stay within half
            // the board less the frame. The absolute value covers the left and right sides in one
            // check.
            Assert.True(MathF.Abs(button.Centre.X - board.Centre.X) + button.Size.X / 2 <= board.Size.X / 2 - Frame, $"{name} reaches over the side of the frame");
            Assert.True(button.Centre.Y + button.Size.Y / 2 <= board.Centre.Y + board.Size.Y / 2 - Frame, $"{name} reaches over the top of the frame");
        }

        // The names are listed from left to right, so each button is compared with its left
        // neighbour. The comparison is strict: touching edges fail.
        for (var i = 1; i < buttons.Count; i++)
            Assert.True(buttons[i - 1].Centre.X + buttons[i - 1].Size.X / 2 < buttons[i].Centre.X - buttons[i].Size.X / 2,
                $"{buttons[i].GameObject.Name} overlaps {buttons[i - 1].GameObject.Name}");
    }

    /// <summary>Nor has anyone a place beside an empty board ("No world scores yet" beside "Rank 1").</summary>
    [Theory]
    [InlineData(0, "[0]", 3, CurrentPlayerRank.NoPlace)]
    [InlineData(0, "[6]", 3, CurrentPlayerRank.NoPlace)]
    [InlineData(4321, "[0]", 0, CurrentPlayerRank.NoPlace)]
    [InlineData(4321, "[0]", 3, "1")]
    public void Only_a_player_with_a_top_score_has_a_place_beside_the_board(int topScore, string rankAnswer, int listed, string shown)
    {
        SignIn();
        // Must follow SignIn, which sets 4321. An answer of "[0]" becomes place 1 only when the
        // player has a score and the board has entries; if either is missing, NoPlace is shown.
        PlayerProfile.TopScore = topScore;
        Functions.Answers["getVerifiedHighscoresList"] = Entries(listed, "topScore");
        Functions.Answers["getCurrentPlayerGlobalRank"] = rankAnswer;
        OpenScreen();

        Host.Tap(Host.FindObject("WorldTab")!);
        Host.Step();
        Host.Step();

        Assert.Equal(shown, Text("OwnRank"));
    }

    [Fact]
    public void The_board_shows_proven_scores_until_the_toggle_asks_for_all_of_them()
    {
        SignIn();
        // The lengths tell the two lists apart: two entries leave row 4 blank, while five put P5
        // there.
        Functions.Answers["getVerifiedHighscoresList"] = Entries(2, "topScore");
        Functions.Answers["getGlobalHighscoresList"] = Entries(5, "topScore");
        OpenScreen();
        Host.Tap(Host.FindObject("WorldTab")!);
        Host.Step();
        Host.Step();
        Assert.Equal((ProvenScoresToggle.ProvenCaption, "P2", ""), (Text("ProvenScoresToggleCaption"), Row(1).PlayerName!.Text, Row(4).PlayerName!.Text));

        Host.Tap(Host.FindObject("ProvenScoresToggle")!);
        Host.Step();
        Host.Step();

        Assert.Equal((ProvenScoresToggle.AllCaption, "P5"), (Text("ProvenScoresToggleCaption"), Row(4).PlayerName!.Text));
        // The versus call ends in the same word, so this also fails if the toggle asks for the
        // versus list after the global one.
        Assert.Equal("getGlobalHighscoresList", Functions.Calls.Last(c => c.Name.EndsWith("HighscoresList", StringComparison.Ordinal)).Name);
    }

    [Fact]
    public void Before_the_answers_arrive_the_panel_says_it_is_fetching_and_the_all_stars_show_their_empty_values()
    {
        SignIn();
        // This task is never completed, which holds the panel in its waiting state for the whole
        // test.
        var never = new TaskCompletionSource<FunctionResult>();
        Host.SetService(new BackendConnection(Auth, new PendingFunctions(never.Task)));
        OpenScreen();

        Host.Tap(Host.FindObject("WorldTab")!);
        Host.Step();

        Assert.Equal(HighscorePanel.LoadingText, Text("WorldStatusText"));
        Assert.Equal(("", "wins: 0", "", "0x"), (Text("AllStarName1"), Text("AllStarWins2"), Text("ComboName"), Text("ComboScore")));
        Assert.Equal((0, 0), (Face("AllStarAvatar1"), Face("ComboAvatar")));
        Assert.Equal("1000", Text("OwnRank"));
    }

    [Fact]
    public void An_unreachable_server_shows_a_clear_line_and_the_next_opening_tries_again()
    {
        SignIn();
        // Without a connection service the panel must report the server as unreachable.
        Host.SetService<BackendConnection>(null);
        OpenScreen();

        Host.Tap(Host.FindObject("WorldTab")!);
        Host.Step();
        Host.Step();

        Assert.Equal(HighscorePanel.UnreachableText, Text("WorldStatusText"));
        Assert.True(Panel.StatusPlate!.ActiveSelf);

        Host.SetService(new BackendConnection(Auth, Functions));
        // An empty list is a valid answer, so the line must change from unreachable to empty.
        // Leaving the tab and coming back is what starts the new fetch.
        Functions.Answers["getVerifiedHighscoresList"] = "[]";
        Host.Tap(Host.FindObject("ThisComputerTab")!);
        Host.Step();
        Host.Tap(Host.FindObject("WorldTab")!);
        Host.Step();
        Host.Step();
        Assert.Equal(HighscorePanel.EmptyText, Text("WorldStatusText"));
    }

    private sealed class PendingFunctions(Task<FunctionResult> answer) : IRemoteFunctions
    {
        /// <summary>
        /// Hands every caller the same task, so all the views wait on it together.
        /// </summary>
        public Task<FunctionResult> CallAsync(string name, IReadOnlyDictionary<string, object?>? args = null) => answer;
    }
}

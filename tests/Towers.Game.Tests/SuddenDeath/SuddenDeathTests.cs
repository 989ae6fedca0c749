/*
 * Plays sudden death from the menu button through the lobby and the round to the result board,
 * with Functions giving canned answers by call name and recording the calls made. An answer must
 * be in place before the tap or the wait that triggers its call, and replacing it changes what the
 * next poll sees. Lobby tests start from OpenMenu or HostADuel; round tests skip the lobby by
 * filling the static SuddenDeathModeData and loading the table through StartDuelRound. Waits of
 * 4.1 seconds reach one poll and 8.2 seconds two. The computer opponent is tested both inside a
 * duel and by calling ComputerRound directly.
 */
using Towers.Engine;
using Towers.Game.Progress;
using Towers.Game.Scenes;
using Towers.Game.SuddenDeath;
using Towers.Game.Table;
using Towers.Game.Tests.Support;
using Towers.Game.Tests.Versus;
using Towers.Game.Versus;

namespace Towers.Game.Tests.SuddenDeath;

/// <summary>Sudden death on the real main menu and table, against a scripted server.</summary>
public sealed class SuddenDeathTests : VersusTest
{
    /// <summary>
    /// Any nonzero number serves, as long as the record and the expected deck use the same one;
    /// Record's default of 0 stands for a duel not yet dealt.
    /// </summary>
    private const int Seed = 424242;

    /// <summary>
    /// This and the two lookups below search again on each use and include inactive objects, so
    /// they follow a scene change and find panels that are hidden. They need the right scene: the
    /// lobby lives in the menu, the match and the result at the table.
    /// </summary>
    private SuddenDeathHostedGamesPanel Lobby => SceneManager.FindObjectOfTypeIncludingInactive<SuddenDeathHostedGamesPanel>()!;

    private SuddenDeathGameModeControl Match => SceneManager.FindObjectOfTypeIncludingInactive<SuddenDeathGameModeControl>()!;

    private SuddenDeathResultPanel Result => SceneManager.FindObjectOfTypeIncludingInactive<SuddenDeathResultPanel>()!;

    /// <summary>The shared record as the server answers it; the flags and the seed vary.</summary>
    private static string Record(string guestReady = "false", string launch = "false", int seed = 0, string hostDone = "false",
        string guestDone = "false", int hostScore = 0, int guestScore = 0, string guestTable = "", string winner = "", int guestActive = 1000) =>
        "{\"hostedSuddenDeathGameId\":\"sd-1\",\"hostUserId\":\"uid-me\",\"hostUserDisplayName\":\"Ada\",\"hostUserAvatarImage\":4,\"hostUserAvatarFrame\":2," +
        $"\"guestUserId\":\"uid-bo\",\"guestUserDisplayName\":\"{(guestReady == "true" ? "Bo" : "")}\",\"guestUserAvatarImage\":1,\"guestUserAvatarFrame\":0," +
        $"\"dealSeed\":{seed},\"hostUserCurrentScore\":{hostScore},\"guestUserCurrentScore\":{guestScore},\"hostUserTable\":\"\",\"guestUserTable\":\"{guestTable}\"," +
        $"\"winner\":\"{winner}\",\"dateHostLastActive\":{{\"_seconds\":1000,\"_nanoseconds\":0}},\"dateGuestLastActive\":{{\"_seconds\":{guestActive},\"_nanoseconds\":0}}," +
        $"\"guestUserReady\":\"{guestReady}\",\"launchGame\":\"{launch}\",\"hostUserGameFinished\":\"{hostDone}\",\"guestUserGameFinished\":\"{guestDone}\"}}";

    /// <summary>
    /// Preferences and the player id are set before the scene loads, so the menu has them from its
    /// first frame. The id "uid-me" matches the host in Record, which makes this player the host of
    /// that duel. Passing false leaves the first-open key unset, as for someone who never tapped
    /// the button.
    /// </summary>
    private void OpenMenu(bool seenDescription = true)
    {
        Prefs.SetInt("Notifications_firstTime", 1);
        if (seenDescription) Prefs.SetString(SuddenDeathButton.FirstOpenKey, "true");
        PlayerProfile.PlayerUID = "uid-me";
        Host.LoadFirstScene(SceneNames.MainMenu);
        Host.Steps(2);
    }

    private void Tap(string name)
    {
        // Throwing with the name tells a missing button apart from a failed check later on.
        Host.Tap(Host.FindObject(name) ?? throw new InvalidOperationException($"'{name}' is not on screen"));
        Host.Step();
    }

    /// <summary>
    /// Leaves the lobby with a hosted duel "sd-1" and an empty guest seat. The launch call is
    /// deliberately given no answer here, so a test that wants a deal from the server has to add
    /// one.
    /// </summary>
    private void HostADuel()
    {
        OpenMenu();
        Functions.Answers["getActiveSuddenDeathGamesList"] = "[]";
        Functions.Answers["hostNewSuddenDeathGame"] = "\"sd-1\"";
        Functions.Answers["refreshHostedSuddenDeathGame"] = "{}";
        Functions.Answers["deleteSingleHostedSuddenDeathGame"] = "{}";
        Functions.Answers["getHostedSuddenDeathGameData"] = Record();
        Tap("SuddenDeathButton");
        Tap("HostSuddenDeathButton");
        Host.Steps(2);
    }

    [Fact]
    public void TheFirstTapShowsTheDescriptionOnceAndClosingItOpensTheLobby()
    {
        OpenMenu(seenDescription: false);
        Functions.Answers["getActiveSuddenDeathGamesList"] = "[]";
        Tap("SuddenDeathButton");
        Assert.NotNull(Host.FindObject("SuddenDeathDescription"));
        Assert.Null(Host.FindObject("SuddenDeathPanel"));
        Assert.Equal("true", Prefs.GetString(SuddenDeathButton.FirstOpenKey, "false"));

        Tap("SuddenDeathDescriptionOk");
        Assert.Null(Host.FindObject("SuddenDeathDescription"));
        Assert.NotNull(Host.FindObject("SuddenDeathPanel"));
        // One call shows that the list is fetched when the description closes, and not also while
        // it was showing.
        Assert.Equal(1, Functions.CallsOf("getActiveSuddenDeathGamesList"));

        Tap("SuddenDeathBackButton");
        Tap("SuddenDeathButton");
        Assert.NotNull(Host.FindObject("SuddenDeathPanel"));
        Assert.Null(Host.FindObject("SuddenDeathDescription"));
    }

    [Fact]
    public void WhenTheButtonIsNotOpenItGoesStraightToTheLobby()
    {
        OpenMenu(seenDescription: false);
        var button = Host.Get<SuddenDeathButton>();
        button.EnsureLobby();
        button.isOpen = false;
        // The description is forced on first, so its absence afterwards proves that
        // OpenSuddenDeath hides it. The stored key stays "false", since this path does not count
        // as having seen it.
        button.SuddenDeathDescription!.SetActive(true);
        button.OpenSuddenDeath();
        Host.Step();
        Assert.NotNull(Host.FindObject("SuddenDeathPanel"));
        Assert.Null(Host.FindObject("SuddenDeathDescription"));
        Assert.Equal("false", Prefs.GetString(SuddenDeathButton.FirstOpenKey, "false"));
    }

    [Fact]
    public void AListedDuelIsJoinedFromItsRowButTheOwnOneIsRefused()
    {
        OpenMenu();
        // Row 0 belongs to another player and row 1 carries this player's own id, which is what
        // gets it refused.
        Functions.Answers["getActiveSuddenDeathGamesList"] = "[" +
            "{\"hostUserDisplayName\":\"Bo\",\"hostUserId\":\"uid-bo\",\"hostUserAvatarImage\":1,\"hostUserAvatarFrame\":0,\"hostedSuddenDeathGameId\":\"sd-bo\"}," +
            "{\"hostUserDisplayName\":\"Me\",\"hostUserId\":\"uid-me\",\"hostUserAvatarImage\":1,\"hostUserAvatarFrame\":0,\"hostedSuddenDeathGameId\":\"sd-me\"}]";
        Functions.Answers["joinHostedSuddenDeathGame"] = Record(guestReady: "true");
        Functions.Answers["getHostedSuddenDeathGameData"] = Record(guestReady: "true");
        Tap("SuddenDeathButton");
        Host.Step();
        Assert.Equal("Hosted by\nBo", Host.FindObject("SuddenDeathGameRow0Name")!.GetComponent<TextLabel>()!.Text);

        Tap("SuddenDeathGameRow1");
        // No call was made, so the refusal is decided on the client before the server is asked.
        Assert.Equal(0, Functions.CallsOf("joinHostedSuddenDeathGame"));
        Assert.Equal("error: session expired", Host.FindObject("SuddenDeathGameRow1Name")!.GetComponent<TextLabel>()!.Text);

        Tap("SuddenDeathGameRow0");
        Host.Step();
        // The joined id is "sd-bo" although the answered record says "sd-1": the match takes its
        // id from the tapped row.
        Assert.Equal(("sd-bo", "guest", "uid-me"), (SuddenDeathModeData.Match.GameId, SuddenDeathModeData.Match.PlayerTag, Functions.LastArgs("joinHostedSuddenDeathGame")!["playerUID"]));
        Assert.NotNull(Host.FindObject("SuddenDeathGameData"));
        Assert.Equal("Bo", Host.FindObject("SuddenDeathSeat_guestName")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void TheHostLaunchesForAGuestAndBothGetTheDealOfTheSeed()
    {
        HostADuel();
        Assert.NotNull(Host.FindObject("SuddenDeathGameData"));
        Assert.Equal(("sd-1", "host"), (SuddenDeathModeData.Match.GameId, SuddenDeathModeData.Match.PlayerTag));
        Assert.Equal("sd-1", Functions.LastArgs("refreshHostedSuddenDeathGame")!["hostedSuddenDeathGameId"]);

        // The first launch goes unanswered: the duel waits, once per poll, for the deal.
        Functions.Answers["getHostedSuddenDeathGameData"] = Record(guestReady: "true");
        // Long enough for one poll and too short for two, so the two waits here give exactly two
        // launch calls. The first finds no answer and must leave the launch sequence unstarted, or
        // the round would begin without a deal.
        Host.RunFor(4.1f);
        Assert.Equal(SuddenDeathHostedGamesPanel.DealingMessage, Host.FindObject("SuddenDeathLobbyMessage")!.GetComponent<TextLabel>()!.Text);
        Assert.False(Lobby.startLaunchSequence);
        Functions.Answers["launchHostedSuddenDeathGame"] = Record(guestReady: "true", launch: "true", seed: Seed);
        Host.RunFor(4.1f);
        Assert.Equal(2, Functions.CallsOf("launchHostedSuddenDeathGame"));
        Assert.True(Lobby.startLaunchSequence);
        Assert.Equal("Get Ready!", Host.FindObject("SuddenDeathLobbyMessage")!.GetComponent<TextLabel>()!.Text);

        Host.RunUntil(() => SceneManager.ActiveSceneName == SceneNames.GameScene, 6f, "the round");
        Host.Step();
        Assert.Equal((SuddenDeathModeData.GameType, 1, 1), (StaticValues.GameType, StaticValues.RoundNumber, PlayerProfile.SuddenDeathGamesPlayed));
        Assert.False(SuddenDeathModeData.Match.GameAgainstAi);
        // The table's deck must equal the one worked out from the seed alone, because that is how
        // two players get the same cards without sending them. The next two checks show that a
        // seed repeats its deck and that the neighbouring seed gives another.
        Assert.Equal(ShuffleCards.DeckFor(Seed), Host.Get<ShuffleCards>().DeckOfCards);
        Assert.Equal(ShuffleCards.DeckFor(Seed), ShuffleCards.DeckFor(Seed));
        Assert.NotEqual(ShuffleCards.DeckFor(Seed), ShuffleCards.DeckFor(Seed + 1));
    }

    [Fact]
    public void AHostAloneForAMinuteGetsTheComputerAndTheGameLeavesTheList()
    {
        HostADuel();
        // 58 seconds stay under the minute and the 2.1 that follow pass it, so the switch to the
        // computer is pinned between the two.
        Host.RunFor(58f);
        Assert.False(Lobby.startLaunchSequence);
        Assert.Equal(0, Functions.CallsOf("deleteSingleHostedSuddenDeathGame"));
        Host.RunFor(2.1f);
        Assert.True(Lobby.startLaunchSequence);
        Assert.True(SuddenDeathModeData.Match.GameAgainstAi);
        // No server dealt this duel, so the client must have chosen a seed itself; 0 would mean no
        // deal.
        Assert.NotEqual(0, SuddenDeathModeData.DealSeed);
        Assert.Equal(1, Functions.CallsOf("deleteSingleHostedSuddenDeathGame"));
        Host.RunUntil(() => SceneManager.ActiveSceneName == SceneNames.GameScene, 6f, "the round");
    }

    /// <summary>
    /// The match data is static and has to be filled before the scene loads, so that the controls
    /// find it on their first frame. The role decides which side of the record is this player's
    /// own.
    /// </summary>
    private void StartDuelRound(bool againstAi = false, string role = "host")
    {
        (SuddenDeathModeData.Match.GameId, SuddenDeathModeData.Match.PlayerTag, SuddenDeathModeData.Match.GameAgainstAi) = ("sd-1", role, againstAi);
        (SuddenDeathModeData.DealSeed, SuddenDeathModeData.Match.HostPlayerName, SuddenDeathModeData.Match.GuestPlayerName) = (Seed, "Ada", "Bo");
        LoadRound(1, SuddenDeathModeData.GameType);
        Host.Step();
    }

    /// <summary>
    /// Sets both the round's score and the running total, so they agree whichever one is read. The
    /// 1.5 seconds that follow leave time for the final push and for the result board to open.
    /// </summary>
    private void EndTheRound(int score)
    {
        Score.CurrentRoundScore = score;
        StaticValues.CurrentScore = score;
        RoundEnd.CallForEndOfRound(Towers.Game.Round.EndOfRoundControl.TimeHasExpired);
        Host.RunFor(1.5f);
    }

    [Fact]
    public void TheRoundPushesItsScoreThenTheFinishedTableAndTheServersWinnerIsCountedOnce()
    {
        Functions.Answers["updateSuddenDeathPlayerStatus"] = Record(guestReady: "true", launch: "true", seed: Seed, guestScore: 5000);
        StartDuelRound();
        Score.CurrentRoundScore = 1200;
        Host.RunFor(4.1f);
        var pushed = Functions.LastArgs("updateSuddenDeathPlayerStatus")!;
        // While the round is on, the push carries the score but an empty table, and the finished
        // flag is the text "false", not a boolean.
        Assert.Equal(("sd-1", 1200, "false", ""), (pushed["hostedSuddenDeathGameId"], pushed["currentScore"], pushed["gameFinished"], pushed["finalTable"]));
        Assert.Equal("/1", Host.Get<Towers.Game.Round.GameModeControl>().RoundText!.Text);
        // The plate shows what the last answer said, so the guest's score is there from the next refresh.
        Host.RunFor(4.1f);
        Assert.Equal(("Bo", "5000"), (Host.Get<Towers.Game.Round.GameModeControl>().Name1!.Text, Host.Get<Towers.Game.Round.GameModeControl>().Score1!.Text));

        EndTheRound(7000);
        pushed = Functions.LastArgs("updateSuddenDeathPlayerStatus")!;
        var table = (string)pushed["finalTable"]!;
        // The table is a string with one character for each of the 28 field places, each of them
        // 0, 1 or 2.
        Assert.Equal(("true", 28), (pushed["gameFinished"], table.Length));
        Assert.All(table, c => Assert.Contains(c, "012"));
        Assert.True(Result.GameObject.ActiveSelf);
        Assert.Equal(SuddenDeathResultPanel.WaitingMessage, Result.OutcomeText!.Text);
        // The way out stays hidden until there is a verdict; here the guest has not finished yet.
        Assert.False(Result.MenuButton!.ActiveSelf);

        // Twenty places cleared and the last eight still face up: 20 + 8 = 28, the full field.
        var guestTable = new string('0', 20) + new string('2', 8);
        // The scores are equal at 7000, so the win can only come from the record's winner field.
        Functions.Answers["updateSuddenDeathPlayerStatus"] = Record("true", "true", Seed, "true", "true", 7000, 7000, guestTable, winner: "host");
        // Two polls see the same finished record, yet the win may be added to the profile just
        // once.
        Host.RunFor(8.2f);
        Assert.True(Match.endGame && Match.localWin);
        Assert.Equal(1, PlayerProfile.SuddenDeathGamesWon);
        Assert.Equal(SuddenDeathResultPanel.WonMessage, Result.OutcomeText.Text);
        Assert.True(Result.MenuButton.ActiveSelf);
        // The opponent's table shows its eight cards left, face up from the shared deal.
        var faces = Host.Get<CardSprites>().cards_currentSkin;
        // Places are named from 1 and the deck is indexed from 0, so card 28 is deck entry 27,
        // which is among the eight left. Card 1 was cleared and must not show its face.
        Assert.Same(faces[ShuffleCards.DeckFor(Seed)[27]], Host.FindObject("SuddenDeathOpponentCard28")!.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.NotSame(faces[ShuffleCards.DeckFor(Seed)[0]], Host.FindObject("SuddenDeathOpponentCard1")!.GetComponent<SpriteRenderer>()!.Sprite);

        Tap("SuddenDeathMenuButton");
        Assert.Equal(SceneNames.MainMenu, SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// Both rows play as the guest with equal scores, so the result turns only on whether the
    /// winner field names this player's role.
    /// </summary>
    [Theory]
    [InlineData("guest", "host", false)]
    [InlineData("guest", "guest", true)]
    public void TheGuestReadsTheVerdictForItsOwnSide(string role, string winner, bool won)
    {
        Functions.Answers["updateSuddenDeathPlayerStatus"] = Record("true", "true", Seed, "true", "true", 9000, 9000, winner: winner);
        StartDuelRound(role: role);
        EndTheRound(9000);
        Host.RunFor(4.1f);
        Assert.Equal(won, Match.localWin);
        Assert.Equal(won ? 1 : 0, PlayerProfile.SuddenDeathGamesWon);
    }

    [Fact]
    public void AnOpponentSilentForMoreThanAMinuteLosesByDisconnect()
    {
        // The host's stamp is fixed at 1000, so this guest is 60 seconds behind, which is still
        // allowed. The later record makes it 61 and ends the match, so the limit is strictly more
        // than 60.
        Functions.Answers["updateSuddenDeathPlayerStatus"] = Record("true", "true", Seed, guestActive: 1000 - 60);
        StartDuelRound();
        Host.RunFor(4.1f);
        Assert.False(Match.endGame);
        Functions.Answers["updateSuddenDeathPlayerStatus"] = Record("true", "true", Seed, guestActive: 1000 - 61);
        Host.RunFor(8.2f);
        Assert.True(Match.endGame && Match.localWin && Match.isDisconnected);
        // The match is already decided during play; ending the round with a low score shows that
        // the disconnect reason still reaches the board.
        EndTheRound(100);
        Assert.Equal(SuddenDeathResultPanel.DisconnectMessage, Result.OutcomeText!.Text);
    }

    [Fact]
    public void TheComputerPlaysTheSharedDealAsideAndLeavesEveryGameWideValueAndTheWorldAsItWas()
    {
        LoadRound(1);
        Host.Step();
        (StaticValues.CurrentScore, StaticValues.TotalCoins, SuddenDeathModeData.DealSeed) = (4200, 75, Seed);
        // Static fields are compared before and after the computer's round, because it runs the
        // game's own rules in the same process as the live table. Score, coins and seed get
        // distinctive values first, so that a reset to defaults would show up as a change.
        var before = StaticFieldValues.Read();
        var round = ComputerRound.Play(Seed, VersusComputerLevel.Fair, 7);
        var changed = StaticFieldValues.Changed(before, StaticFieldValues.Read());
        // Each changed field is listed in the failure message, cut to 300 characters so that a
        // large value doesn't bury the rest.
        Assert.True(changed.Count == 0, string.Join("\n", changed.Select(c => c[..Math.Min(c.Length, 300)])));
        Host.Step();
        Assert.Equal(SceneNames.GameScene, SceneManager.ActiveSceneName);
        Assert.Empty(Functions.Calls);

        // A real table: every place of the field accounted for, some of it played, the score the game's own.
        Assert.Matches("^[012]{" + ShuffleCards.FieldSize + "}$", round.Table);
        Assert.Contains('0', round.Table);
        Assert.True(round.FinalScore > 0 && round.FinalScore % 200 == 0, $"the computer scored {round.FinalScore}");
        // Sorting must change nothing: the score by second never falls.
        Assert.Equal(round.ScoreBySecond.Order(), round.ScoreBySecond);
        // The same seed, level and number must give the same round again, compared by content
        // rather than by reference.
        Assert.Equal(round, ComputerRound.Play(Seed, VersusComputerLevel.Fair, 7), RoundComparer.Instance);
    }

    /// <summary>
    /// The player's score is set relative to whatever the computer reached: 200 above wins, 200
    /// below loses, and a tie is won because the player's round ends within seconds.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(0, true)]
    [InlineData(-200, false)]
    public void AgainstTheComputerTheScoresAreComparedAndAnEqualOneGoesToWhoeverFinishedFirst(int ahead, bool won)
    {
        StartDuelRound(againstAi: true);
        var computer = Match.Computer!;
        Host.RunFor(4.1f);
        // Accepts the computer's score at 3, 4 or 5 seconds, since the poll and the round clock
        // need not line up exactly.
        Assert.Contains(SuddenDeathModeData.Match.GuestUserCurrentScore, new[] { 3f, 4f, 5f }.Select(computer.ScoreAt));
        // The round ends at once here, long before the computer finished its own.
        EndTheRound(computer.FinalScore + ahead);
        Host.RunFor(4.1f);
        Assert.Equal(won, Match.localWin);
        // The duel is settled with the computer's final score and table, without waiting for the
        // rest of its round to play out.
        Assert.Equal(computer.FinalScore, SuddenDeathModeData.Match.GuestUserCurrentScore);
        Assert.Equal(computer.Table, Result.Opponent!.ShownTable);
        Assert.DoesNotContain(Functions.Calls, c => c.Name.Contains("SuddenDeath", StringComparison.Ordinal));
    }

    [Fact]
    public void AHarderComputerMakesFewerMistakesOnTheSameDeal()
    {
        LoadRound(1);
        Host.Step();
        // Each level plays the same six deals, Seed to Seed + 5, and the totals are compared,
        // which evens out a lucky deal. The levels must be listed from easiest to hardest; equal
        // totals also pass.
        var scores = VersusComputerLevels.All.Select(level =>
            Enumerable.Range(0, 6).Sum(seed => ComputerRound.Play(Seed + seed, level, seed).FinalScore)).ToList();
        Assert.Equal(scores.Order(), scores);
    }

    /// <summary>
    /// Scores come first: 9 against 10 loses even when finished at 1 rather than 5. With equal
    /// scores the smaller finish time wins, and when both are equal the host does.
    /// </summary>
    [Theory]
    [InlineData(10, 9, 5, 1, "host")]
    [InlineData(9, 10, 1, 5, "guest")]
    [InlineData(10, 10, 5, 4, "guest")]
    [InlineData(10, 10, 4, 5, "host")]
    [InlineData(10, 10, 4, 4, "host")]
    public void TheHigherScoreWinsThenWhoFinishedFirstThenTheHost(int host, int guest, long hostAt, long guestAt, string winner) =>
        Assert.Equal(winner, SuddenDeathWinner.Decide(host, guest, hostAt, guestAt));

    /// <summary>Two computer rounds alike: the same score every second, the same table, the same finish.</summary>
    private sealed class RoundComparer : IEqualityComparer<ComputerRound>
    {
        public static readonly RoundComparer Instance = new();

        /// <summary>
        /// The seconds are compared element by element. A null equals nothing, not even another
        /// null.
        /// </summary>
        public bool Equals(ComputerRound? x, ComputerRound? y) =>
            x is not null && y is not null && x.ScoreBySecond.SequenceEqual(y.ScoreBySecond) && x.Table == y.Table && x.FinishedAt == y.FinishedAt;

        /// <summary>
        /// Hashing the table alone is enough, since equal rounds have equal tables; rounds that
        /// differ only in score merely share a hash.
        /// </summary>
        public int GetHashCode(ComputerRound obj) => obj.Table.GetHashCode(StringComparison.Ordinal);
    }

    [Fact]
    public void InANormalGameTheSuddenDeathControlStaysIdle()
    {
        LoadRound(1);
        Host.Step();
        // Nine seconds would cover two polls, so the empty call list below shows that none were
        // sent.
        Host.RunFor(9f);
        Assert.False(Match.Enabled);
        // A normal round is built without the result board: nothing of it can show.
        Assert.Null(SceneManager.FindObjectOfTypeIncludingInactive<SuddenDeathResultPanel>());
        Assert.Equal("RoundCompletePanel", Host.Get<Towers.Game.Round.EndOfRoundControl>().UIPanel?.Name);
        Assert.Empty(Functions.Calls);
        // A deal seed of 0 marks a normal shuffle, not one fixed by a duel.
        Assert.Equal(0, Host.Get<ShuffleCards>().DealSeed);
    }
}

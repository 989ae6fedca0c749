/*
 * Drives the versus lobby from the main menu to the start of a round, with the server's side
 * played by JSON answers set per function name. A test opens the menu, taps through to hosting or
 * joining, and then runs frames so that the lobby's polls, about 4 s apart, pick up whatever
 * record is set at that moment. Match data, the player profile and the round settings are static,
 * so the tests read the outcome there as well as on screen. Changing an answer between two polls
 * is how a test moves the game forward.
 */
using Towers.Engine;
using Towers.Game.Menus;
using Towers.Game.Progress;
using Towers.Game.Scenes;
using Towers.Game.SuddenDeath;
using Towers.Game.Table;
using Towers.Game.Tests.Support;
using Towers.Game.Versus;

namespace Towers.Game.Tests.Versus;

/// <summary>The lobby on the real main menu, driven frame by frame against a scripted server.</summary>
public sealed class VersusLobbyTests : VersusTest
{
    /// <summary>
    /// Searches inactive objects too, so the panel is found while hidden; it is still null until
    /// the panel has been built.
    /// </summary>
    private VersusGamePanel Lobby => SceneManager.FindObjectOfTypeIncludingInactive<VersusGamePanel>()!;

    private string Countdown => Lobby.LaunchTimer_text!.Text;

    /// <summary>
    /// Builds the answer to a host's poll. Both flags are the texts "true" and "false", not JSON
    /// booleans, and the guest's name and id stay empty even when the guest is ready.
    /// </summary>
    private static string Record(string guestReady, string launch) =>
        "{\"hostUserDisplayName\":\"Ada\",\"hostUserId\":\"uid-me\",\"hostUserAvatarImage\":4,\"hostUserAvatarFrame\":2," +
        "\"guestUserDisplayName\":\"\",\"guestUserAvatarImage\":0,\"guestUserAvatarFrame\":0,\"guestUserId\":\"\"," +
        $"\"guestUserReady\":\"{guestReady}\",\"launchGame\":\"{launch}\",\"hostUserGameFinished\":\"false\",\"guestUserGameFinished\":\"false\"," +
        "\"hostUserCurrentScore\":0,\"guestUserCurrentScore\":0}";

    /// <summary>
    /// Opens the menu as a signed-in player. The uid equals the host id in the record, and the
    /// preferences must be set before the scene loads and the button is tapped.
    /// </summary>
    private void OpenMenu(bool seenDescription = true)
    {
        Prefs.SetInt("Notifications_firstTime", 1);
        if (seenDescription) Prefs.SetInt(VersusModeButton.FirstOpenKey, 1);
        PlayerProfile.PlayerUID = "uid-me";
        Host.LoadFirstScene(SceneNames.MainMenu);
        Host.Steps(2);
    }

    /// <summary>
    /// Fails with the object's name when it is not showing, which also makes each tap a check that
    /// the screen before it was reached.
    /// </summary>
    private void Tap(string name)
    {
        Host.Tap(Host.FindObject(name) ?? throw new InvalidOperationException($"'{name}' is not on screen"));
        Host.Step();
    }

    /// <summary>
    /// Sets the answers before the tap, because a call looks up its answer when it is made. The
    /// extra step gives the lobby a frame to act on the new game's id.
    /// </summary>
    private void HostAGame(string record)
    {
        Functions.Answers["createNewVersusGame"] = "\"g-1\"";
        Functions.Answers["updateHostedVersusGameDocumentId"] = "{}";
        Functions.Answers["deleteSingleHostedVersusGame"] = "{}";
        Functions.Answers["getHostedVersusGameData"] = record;
        Tap("HostGameButton");
        Host.Step();
    }

    /// <summary>
    /// Two frames after loading, neither lobby exists. The tap then builds the versus lobby at
    /// once, while the sudden death lobby appears after the still frames, built but not shown.
    /// </summary>
    [Fact]
    public void TheLobbiesAreBuiltOnceTheMenuHasStoodAMomentAndATapSoonerBuildsItsOwn()
    {
        OpenMenu();
        Assert.Null(SceneManager.FindObjectOfTypeIncludingInactive<VersusGamePanel>());
        Assert.Null(SceneManager.FindObjectOfTypeIncludingInactive<SuddenDeathHostedGamesPanel>());

        Tap("VersusButton");
        Assert.NotNull(Host.FindObject("VersusGamePanel"));
        Assert.Equal(1, Functions.CallsOf("getActiveVersusGamesList"));

        Host.Steps(PanelsAhead.StillFrames);
        Assert.NotNull(SceneManager.FindObjectOfTypeIncludingInactive<SuddenDeathHostedGamesPanel>());
        Assert.Null(Host.FindObject("SuddenDeathPanel"));
    }

    /// <summary>
    /// The seen flag is already stored while the description is up, before it is closed. The list
    /// is requested once, on closing, and a second visit goes straight to the lobby.
    /// </summary>
    [Fact]
    public void TheFirstTapShowsTheDescriptionAndClosingItOpensTheLobby()
    {
        OpenMenu(seenDescription: false);
        Tap("VersusButton");
        Assert.NotNull(Host.FindObject("VersusDescription"));
        Assert.Null(Host.FindObject("VersusGamePanel"));
        Assert.Equal(1, Prefs.GetInt(VersusModeButton.FirstOpenKey, 0));

        Tap("VersusDescriptionOk");
        Assert.Null(Host.FindObject("VersusDescription"));
        Assert.NotNull(Host.FindObject("VersusGamePanel"));
        Assert.Equal(1, Functions.CallsOf("getActiveVersusGamesList"));

        Tap("VersusBackButton");
        Tap("VersusButton");
        Assert.NotNull(Host.FindObject("VersusGamePanel"));
        Assert.Null(Host.FindObject("VersusDescription"));
    }

    [Fact]
    public void AHostWithoutAGuestGetsTheComputerAfterAMinuteThenCountsDownAndStarts()
    {
        OpenMenu();
        Tap("VersusButton");
        HostAGame(Record("false", "false"));
        Assert.NotNull(Host.FindObject("HostedGameData"));
        Assert.Null(Host.FindObject("HostedGamesList"));

        // At one poll every 4 s, 58 s holds 14 polls (14 × 4 = 56), and each should also refresh
        // the hosted game's id.
        Host.RunFor(58f);
        Assert.False(VersusModeData.Match.GameAgainstAi);
        Assert.Equal(0, Functions.CallsOf("deleteSingleHostedVersusGame"));
        Assert.True(Functions.CallsOf("getHostedVersusGameData") >= 14);
        Assert.True(Functions.CallsOf("updateHostedVersusGameDocumentId") >= 14);

        // The minute counts from the first poll that shows the seat empty, 4 s after hosting.
        Host.RunFor(5f);
        // About 63 s after hosting is still short of 4 + 60 = 64 s, so the computer must not be
        // there yet; the next 2 s take the run past that point.
        Assert.False(VersusModeData.Match.GameAgainstAi);
        Host.RunUntil(() => VersusModeData.Match.GameAgainstAi, 2f, "the computer opponent");
        Assert.Equal(1, Functions.CallsOf("deleteSingleHostedVersusGame"));
        // The round settings and the count of games played change when the computer joins, before
        // the countdown. The count is checked again at "GO!" to show that the start does not add a
        // second game.
        Assert.Equal((StaticValues.VersusMode, 1, 1, "false"), (StaticValues.GameType, StaticValues.RoundNumber, PlayerProfile.VersusGamesPlayed, VersusGameModeControl.VersusGameFinished));
        Assert.NotNull(Host.FindObject("AdPromotionScreen"));

        Host.RunUntil(() => Lobby.startLaunchSequence, 30f, "the countdown");
        Host.Step();
        Assert.Equal("4..", Countdown);
        Assert.Equal("Get Ready!", Lobby.LobbyMessage_text!.Text);
        // From "4.." to "1.." takes three seconds, so the 4 s limit leaves one to spare.
        Host.RunUntil(() => Countdown == "1..", 4f, "the last second");
        Host.RunUntil(() => Countdown == "GO!", 1.1f, "the start");
        Assert.Equal(1, PlayerProfile.VersusGamesPlayed);
        Host.RunUntil(() => SceneManager.ActiveScene?.Name == SceneNames.GameScene, 1f, "the table");
        // The flag has to survive the scene change, because the round reads it to decide who the
        // opponent is.
        Assert.True(VersusModeData.Match.GameAgainstAi);
    }

    [Fact]
    public async Task ANewGameIsAskedForOnlyOnceTheCleanUpBeforeItHasBeenAnswered()
    {
        // The clean-up removes the host's own games that never started: a new game made before it ran would go too.
        var cleanUp = new TaskCompletionSource();
        // Must be set before the lobby makes the call: a call that finds no held task is answered
        // at once.
        Functions.Held["deleteOldVersusGames"] = cleanUp.Task;
        OpenMenu();
        Tap("VersusButton");
        HostAGame(Record("false", "false"));
        Host.Steps(3);
        // The clean-up has been sent but not answered, so the host's tap must leave the creation
        // call waiting.
        Assert.Equal((1, 0), (Functions.CallsOf("deleteOldVersusGames"), Functions.CallsOf("createNewVersusGame")));

        // Answered as refused (this server has no such function): the new game is asked for all the same.
        cleanUp.SetResult();
        // The held answer resumes without a captured context and may finish on another thread, so
        // this wait is awaited instead of counting a fixed number of frames.
        await RealServerRun.UntilAsync(Host, () => Functions.CallsOf("createNewVersusGame") == 1, "the new game's call");
        Host.RunUntil(() => Functions.CallsOf("updateHostedVersusGameDocumentId") > 0, 5f, "the host's first refresh");
    }

    [Fact]
    public void TheComputersClockKeepsRunningWhenTheHostClosesAndHostsAgain()
    {
        OpenMenu();
        Tap("VersusButton");
        HostAGame(Record("false", "false"));
        // The first poll comes after 4 s, so about 36 s of the computer's minute are used up here.
        Host.RunFor(40f);
        Tap("LeaveHostedGameButton");
        Assert.Equal(1, Functions.CallsOf("deleteSingleHostedVersusGame"));
        Assert.Null(Host.FindObject("VersusGamePanel"));

        Tap("VersusButton");
        HostAGame(Record("false", "false"));
        // What is left of the minute (24 s) runs from the new game's first poll, not a fresh minute.
        Host.RunFor(18f);
        Assert.False(VersusModeData.Match.GameAgainstAi);
        // The computer is due about 4 + 24 = 28 s after hosting again. The check at 18 s is too
        // early and the limit at 30 s is just past it, while a fresh minute would need 64 s.
        Host.RunUntil(() => VersusModeData.Match.GameAgainstAi, 12f, "the computer opponent");
    }

    [Fact]
    public void AGuestMakesTheHostLaunchOncePerPollAndThePollThatSaysSoStartsTheCountdown()
    {
        OpenMenu();
        Tap("VersusButton");
        HostAGame(Record("true", "false"));
        // Set after hosting but ahead of the first poll, which is the one that discovers the guest
        // and asks for the guest's record.
        Functions.Answers["getVersusPlayerData"] = "{\"versusGamesPlayed\":9,\"versusGamesWon\":4}";
        Host.RunUntil(() => VersusModeData.Match.GuestUserReady == "true", 5f, "the guest");
        // Frames between polls must not repeat the launch call. The next 4.1 s contain one more
        // poll, which brings the count to two, while the guest's record is still fetched once.
        Host.Steps(3);
        Assert.Equal(1, Functions.CallsOf("launchHostedVersusGame"));
        Host.RunFor(4.1f);
        Assert.Equal(2, Functions.CallsOf("launchHostedVersusGame"));
        Assert.Equal(1, Functions.CallsOf("getVersusPlayerData"));
        Assert.Equal("9", Host.FindObject("RecordGuestValue0")!.GetComponent<TextLabel>()!.Text);
        // Asking for the launch does not start the countdown; the lobby waits until a polled
        // record says "true" for it.
        Assert.False(Lobby.startLaunchSequence);

        Functions.Answers["getHostedVersusGameData"] = Record("true", "true");
        Host.RunUntil(() => Lobby.startLaunchSequence, 40f, "the countdown");
        Assert.False(VersusModeData.Match.GameAgainstAi);
        Assert.Equal(StaticValues.VersusMode, StaticValues.GameType);
    }

    /// <summary>
    /// Match data outlives a game, so both flags are set by hand as a finished game would leave
    /// them. Hosting must not act on them before a poll has delivered the new game's record.
    /// </summary>
    [Fact]
    public void AnEarlierGamesFlagsDoNotLaunchANewOneBeforeItsFirstPoll()
    {
        OpenMenu();
        (VersusModeData.Match.GuestUserReady, VersusModeData.Match.LaunchGame) = ("true", "true");
        Tap("VersusButton");
        HostAGame(Record("false", "false"));
        Host.Steps(30);
        Assert.Equal(0, Functions.CallsOf("launchHostedVersusGame"));
        Assert.Equal("", StaticValues.GameType);
    }

    /// <summary>
    /// No answers are set, so creating the game fails with "NOT_FOUND". The 90 s run goes well past
    /// the 64 s at which a hosted game would get the computer, which shows that no clock was
    /// started.
    /// </summary>
    [Fact]
    public void WithoutTheVersusFunctionsHostingChangesNothing()
    {
        OpenMenu();
        Tap("VersusButton");
        Tap("HostGameButton");
        Host.RunFor(90f);
        Assert.NotNull(Host.FindObject("HostedGamesList"));
        Assert.False(VersusModeData.Match.Selected);
        Assert.False(VersusModeData.Match.GameAgainstAi);
        Assert.Equal("Sign in to play against other players.", Host.FindObject("NoHostedGamesText")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void ListedGamesFillTheRowsAndTheOwnGameRefusesTheJoin()
    {
        // The second entry carries the player's own uid. The join function does have an answer, so
        // the absence of a join call after tapping that row shows that the lobby itself refused.
        Functions.Answers["getActiveVersusGamesList"] = "[" + ListEntry(0) + "," +
            "{\"hostUserDisplayName\":\"Me\",\"hostUserId\":\"uid-me\",\"hostUserAvatarImage\":1,\"hostUserAvatarFrame\":0,\"hostedVersusGameId\":\"mine\"}]";
        Functions.Answers["joinHostedVersusGame"] = "{}";
        OpenMenu();
        Tap("VersusButton");
        Host.Step();
        var rows = new List<VersusGameRow>();
        SceneManager.FindObjectsOfType(rows);
        // Sorted by row id so that the checks do not depend on the order in which the objects are
        // found.
        var ordered = rows.OrderBy(r => r.RowId).ToList();
        // The full set of rows exists even for two games; the rows beyond the list have their
        // content hidden.
        Assert.Equal(VersusLobbyBuilder.VisibleRows, ordered.Count);
        Assert.Equal(["Hosted by\nHost0", "Hosted by\nMe"], ordered.Take(2).Select(r => r.DisplayName!.Text));
        Assert.True(ordered[0].Transform.LocalPosition.Y > ordered[1].Transform.LocalPosition.Y);
        Assert.Null(Host.FindObject("VersusGameRow2Content"));

        Tap("VersusGameRow1");
        Assert.Equal("error: session expired", ordered[1].DisplayName!.Text);
        Assert.Equal(0, Functions.CallsOf("joinHostedVersusGame"));

        Tap("VersusGameRow0");
        Host.Step();
        Assert.Equal(("game0", "guest"), (VersusModeData.Match.GameId, VersusModeData.Match.PlayerTag));
        Assert.NotNull(Host.FindObject("HostedGameData"));
    }

    /// <summary>
    /// Rows are named after the game's place in the list, so the name found at the first place
    /// tells how far the list has scrolled. With 20 games and six in view, the furthest first row
    /// is 20 - 6 = 14.
    /// </summary>
    [Fact]
    public void TheWheelAndADragScrollTwentyGamesSixAtATimeSoTheLastOneCanBeJoined()
    {
        Functions.Answers["getActiveVersusGamesList"] = List(20);
        Functions.Answers["joinHostedVersusGame"] = "{}";
        OpenMenu();
        Tap("VersusButton");
        Host.Step();
        var firstPlace = Host.FindObject("VersusGameRow0")!.Transform.Position;
        void AtFirstPlace(string row) => Assert.True(System.Numerics.Vector3.Distance(firstPlace, Host.FindObject(row)!.Transform.Position) < 1e-3f, row);
        var overList = HeadlessHost.ScreenPointOf(Host.FindObject("VersusGameRow2")!);
        Assert.Null(Host.FindObject("VersusGameRow6"));

        // Rolling towards the player goes down the list; past its end the last six stay in view.
        Host.WheelAt(overList, -4);
        // Four notches move four rows, so rows 0 to 3 are gone and row 4 stands first. The roll of
        // 30 that follows stops at row 14.
        Assert.Null(Host.FindObject("VersusGameRow3"));
        AtFirstPlace("VersusGameRow4");
        Host.WheelAt(overList, -30);
        AtFirstPlace("VersusGameRow14");
        Host.Step();
        Assert.Equal("Hosted by\nHost19", Host.FindObject("VersusGameRow19")!.GetComponent<VersusGameRow>()!.DisplayName!.Text);

        // Dragging down by a little over two rows brings two earlier rows back.
        var rowPixels = Camera.WorldToScreen(System.Numerics.Vector3.Zero).Y - Camera.WorldToScreen(new System.Numerics.Vector3(0, 2.4f, 0)).Y;
        // One row is 2.4 world units high, converted here to pixels. Dragging 2.5 rows from row 14
        // brings back two whole rows, so row 12 comes first.
        Host.DragAt(overList, new System.Numerics.Vector2(0, rowPixels * 2.5f));
        AtFirstPlace("VersusGameRow12");
        Assert.True(Host.Get<Towers.Game.Layout.ScrollItemsScript>().y_position > overList.Y);

        // Row 17 is the last of the six now in view (12 to 17), and its tap must join the game it
        // shows after scrolling, not the one first listed at that place.
        Tap("VersusGameRow17");
        Host.Step();
        Assert.Equal("game17", VersusModeData.Match.GameId);
    }
}

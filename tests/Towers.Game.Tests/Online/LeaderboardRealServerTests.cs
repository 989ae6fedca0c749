/*
 * Drives one leaderboard round trip over HTTP, from seeded rivals to the labels on the world tab.
 * xUnit awaits InitializeAsync before the test, so the server is up when OtherPlayerAsync creates
 * Bo and Cy through the plain service clients, without a game. The test then starts a headless
 * host, signs Ada up and lets PlayerProfile upload her score. PlayerProfile, GetHighscoreData and
 * Log are static, so the waits poll them while RunUntilAsync drives the host, and the final checks
 * read the scene's own labels.
 */
using System.Globalization;
using Towers.Backend;
using Towers.Engine;
using Towers.Game.Hosting;
using Towers.Game.Online;
using Towers.Game.Platform;
using Towers.Game.Progress;
using Towers.Game.Scenes;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Online;

/// <summary>
/// The world leaderboards against the real server, in-process on a free loopback port: two other
/// players have scored, this player beats a top score through the profile, and the world tab shows
/// the three of them in order with this player's own place.
/// </summary>
public sealed class LeaderboardRealServerTests : IAsyncLifetime
{
    private const string Password = "correct horse battery";

    private readonly string _directory = Directory.CreateTempSubdirectory("towers-game-leaderboard-").FullName;
    /// <summary>
    /// These stay null until the test reaches the step that sets them, and DisposeAsync passes them
    /// on as they are, so a test that stops early still tears down.
    /// </summary>
    private RunningBackend? _server;
    private HeadlessHost? _host;
    private OnlineServices? _online;

    private HeadlessHost Host => _host!;

    /// <summary>
    /// The database lives in this instance's own temporary directory, so no scores of another run
    /// can take a place on the board.
    /// </summary>
    public async Task InitializeAsync() =>
        _server = await BackendServer.StartAsync(new BackendOptions { DatabasePath = Path.Combine(_directory, "towers.db"), PasswordIterations = 1000 });

    [Fact]
    public async Task A_new_top_score_reaches_the_world_board_and_the_world_tab_shows_it_in_its_place()
    {
        using var http = new HttpClient();
        await OtherPlayerAsync(http, "Bo", 9000, gamesPlayed: 40);
        await OtherPlayerAsync(http, "Cy", 3000, gamesPlayed: 12);

        GameRecords.Reset();
        _host = new HeadlessHost(new EngineHostOptions { Preferences = new MemoryPreferencesStore(), Seed = 1 });
        GameServices.Start(_host);
        _online = OnlineServices.Start(Host, _server!.Address, startEmbeddedServer: null, new MemoryCredentialStore());
        var signUp = _online.Connection.Authentication.CreateUserWithEmailAndPasswordAsync("ada@example.com", Password);
        Host.LoadFirstScene(SceneNames.Highscores);
        // Waiting for the first profile as well as the sign-up matters: a profile answer read
        // later would write over the values set by hand below.
        await RunUntilAsync(() => signUp.IsCompleted && PlayerProfile.SaveDataFromBackend, "the sign-up and its first profile");
        (PlayerProfile.UserSignedIn, PlayerProfile.PlayerUID, PlayerProfile.DisplayName) = (true, (await signUp).UserId, "Ada");
        (PlayerProfile.AvatarImage, PlayerProfile.AvatarFrame, PlayerProfile.TopScore) = (5, 1, 4000);

        var profile = new GameObject("PlayerProfile").AddComponent<PlayerProfile>();
        // 5000 beats the 4000 set above, so it is uploaded; the log line awaited next marks the
        // server's acceptance.
        profile.UpdateTopScore(5000);
        await RunUntilAsync(() => Log.Recent().Contains("update Highscore data success"), "the upload");
        // 4500 is below the 5000 just reached, so the board must still show 5000 for Ada.
        profile.UpdateTopScore(4500);

        Host.Tap(Host.FindObject("WorldTab")!);
        Host.Tap(Host.FindObject("ProvenScoresToggle")!);
        // Rank 2 is Ada's place between Bo's 9000 and Cy's 3000, so the wait ends once the server
        // has counted her new score.
        await RunUntilAsync(() => GetHighscoreData.NewHighscoreDataAcquired && PlayerProfile.CurrentGlobalRanking == 2, "the world lists and the rank");
        await RunUntilAsync(() => Text("AllStarName1") == "Bo", "the all-stars");

        // The fourth row has a rank but no player: "4", an empty name and an empty score joined by
        // two spaces give "4  ".
        Assert.Equal(["1 Bo 9000", "2 Ada 5000", "3 Cy 3000", "4  "], Enumerable.Range(0, 4).Select(Row));
        Assert.Equal((2, 2, "2"), (PlayerProfile.CurrentGlobalRanking, PlayerProfile.BestGlobalRanking, Text("OwnRank")));
        // Rows count from zero, so WorldRow1 is second place, and its picture must be the sprite
        // at the index 5 given to Ada above.
        Assert.Same(DefaultSkinControl.instance!.AvatarSprites[5], Host.FindObject("WorldRow1")!.GetComponent<ScoreEntryRow>()!.AvatarImage!.Sprite);
        // All-star labels count from one. Bo leads with the 40 games seeded for him, Cy follows
        // with 12, and the third name stays blank.
        Assert.Equal(("", "Cy", "wins: 40"), (Text("AllStarName3"), Text("AllStarName2"), Text("AllStarWins1")));
        Assert.Equal("", Host.Get<HighscorePanel>().Status);
    }

    private string Row(int i)
    {
        var row = Host.FindObject($"WorldRow{i}")!.GetComponent<ScoreEntryRow>()!;
        return $"{row.RankText!.Text} {row.PlayerName!.Text} {row.TopScore!.Text}";
    }

    private string Text(string name) => Host.FindObject(name)!.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// Signs a rival up, names the account, pushes the games count and last uploads the score, each
    /// call carrying the id token of that sign-up. A refused call fails the test here instead of
    /// later as a missing row.
    /// </summary>
    private async Task OtherPlayerAsync(HttpClient http, string name, int score, int gamesPlayed)
    {
        var auth = new AuthServiceClient(http, _server!.Address);
        var functions = new RemoteFunctionsClient(http, _server.Address);
        var account = (await auth.SignUpAsync($"{name.ToLowerInvariant()}@example.com", Password)).Account!;
        var named = await functions.CallAsync("completeProfileConfiguration", new Dictionary<string, object?>
        {
            ["displayName"] = name,
            ["age"] = "30",
            ["gender"] = "",
            ["region"] = "",
            ["playerUID"] = account.LocalId,
        }, account.IdToken);
        Assert.True(named.Succeeded, named.ErrorMessage);
        // Starting from the game's own argument set keeps every key of the push present; just the
        // games count is replaced, as invariant decimal text like the other counters.
        var push = BackendUpdateProfile.ProfilePushArguments();
        push["gamesPlayed"] = gamesPlayed.ToString(CultureInfo.InvariantCulture);
        Assert.True((await functions.CallAsync("updatePlayerProfileDataV2", push, account.IdToken)).Succeeded);
        var upload = await functions.CallAsync("updateGlobalHighscoreList", new Dictionary<string, object?>
        {
            ["avatarImage"] = 1,
            ["avatarFrame"] = 0,
            ["topScore"] = score.ToString(CultureInfo.InvariantCulture),
            ["displayName"] = name,
            ["playerUID"] = account.LocalId,
        }, account.IdToken);
        Assert.True(upload.Succeeded, upload.ErrorMessage);
    }

    private Task RunUntilAsync(Func<bool> condition, string what) =>
        RealServerRun.UntilAsync(Host, condition, what);

    public Task DisposeAsync() => RealServerRun.TearDownAsync(_online, _host, _server, _directory);
}

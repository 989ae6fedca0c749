/*
 * Starts a backend on a temporary database and plays both duel modes through it, with Ada behind
 * the game's own components and Bo behind plain HTTP calls. `InitializeAsync` starts the server,
 * each test signs Bo up, and `SignInAsync` then builds the headless host that `Host` and `Access`
 * need. The game's calls leave their answers in static state such as `VersusModeData.Match`, so a
 * test awaits a call, steps the host and then reads the statics. Where the stored data matters, Bo
 * reads it back from the server instead. `DisposeAsync` hands host, server and directory to the
 * shared teardown.
 */
using Towers.Backend;
using Towers.Engine;
using Towers.Game.Hosting;
using Towers.Game.Platform;
using Towers.Game.Progress;
using Towers.Game.SuddenDeath;
using Towers.Game.Table;
using Towers.Game.Tests.Support;
using Towers.Game.Versus;

namespace Towers.Game.Tests.Versus;

/// <summary>
/// The game's own versus and sudden-death calls against the real server, so that their argument maps
/// and what the server reads cannot drift apart. In each, this player plays one side through the
/// game's calls and a second player (driven straight through HTTP) the other.
/// </summary>
public sealed class DuelRealServerTests : IAsyncLifetime
{
    private const string Password = "correct horse battery";

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own directory
    /// and with it its own database.
    /// </summary>
    private readonly string _directory = Directory.CreateTempSubdirectory("towers-game-versus-").FullName;
    private readonly HttpClient _http = new();
    private RunningBackend? _server;
    private HeadlessHost? _host;
    private OnlineServices? _online;

    /// <summary>
    /// Usable only after `SignInAsync` has set `_host`; before that the null-forgiving operator
    /// merely hides a null.
    /// </summary>
    private HeadlessHost Host => _host!;

    private VersusModeBackendAccess Access => Host.Get<VersusModeBackendAccess>();

    /// <summary>
    /// The rows are static and are blanked rather than removed, so row 0 can be read even when
    /// nothing is listed. A test has to check the count or the id to know that a game stands there.
    /// </summary>
    private static Duel.OpenGame Listed => VersusModeBackendAccess.OpenGames.Rows[0];

    /// <summary>
    /// xUnit awaits this before the test body, so `_server` is set by the time either player signs
    /// up.
    /// </summary>
    public async Task InitializeAsync() =>
        _server = await BackendServer.StartAsync(new BackendOptions { DatabasePath = Path.Combine(_directory, "towers.db"), PasswordIterations = 1000 });

    /// <summary>
    /// Two rounds in one test: Ada hosts and Bo joins, then the roles swap. The static match state
    /// carries over from the first round to the second, so the steps cannot be reordered freely.
    /// </summary>
    [Fact]
    public async Task Hosting_joining_launching_pushing_and_the_results_go_through_the_real_server()
    {
        // Bo needs nothing but the server and can exist before the game's host does. `Access`
        // works only after Ada's sign-in.
        var bo = await OtherPlayerAsync("Bo");
        await SignInAsync("Ada");

        // Ada hosts; the game-id update follows on the next frame.
        await Access.TryToDeleteOldHostedVersusGames();
        await Access.TryToCreateNewHostedGame();
        // The id update is a second request, sent only after the answer to the first has been
        // taken in. The host therefore runs until the update's own flag rises, where a single step
        // would be too early.
        await RunUntilAsync(() => VersusModeBackendAccess.RefreshHostActivity, "the hosted game and its id update");
        var adaGame = VersusModeData.Match.GameId;
        Assert.Equal(("host", true), (VersusModeData.Match.PlayerTag, VersusModeBackendAccess.CreatedNewVersusGame));
        await Access.TryToGetListOfActiveVersusGames();
        await RunUntilAsync(() => VersusModeBackendAccess.NewVersusGamesListAcquired, "the list");
        // The 5 and 1 are the avatar values `SignInAsync` put into `PlayerProfile`, here come back
        // by way of the server's list.
        Assert.Equal((1, adaGame, "Ada", 5, 1), (VersusModeBackendAccess.EntryCounter, Listed.GameId, Listed.HostName,
            Listed.HostAvatarImage, Listed.HostAvatarFrame));

        // Bo's avatar numbers, 2 and 3, differ from each other and from Ada's 5 and 1, so swapped
        // fields or swapped players would show in the poll below.
        await bo.CallAsync("joinHostedVersusGame", new() { ["playerUID"] = bo.Id, ["displayName"] = "Bo", ["avatarImage"] = 2, ["avatarFrame"] = 3, ["hostedVersusGameId"] = adaGame });
        await PollAsync();
        Assert.Equal(("true", "false", "Bo", bo.Id, 2, 3), (VersusModeData.Match.GuestUserReady, VersusModeData.Match.LaunchGame, VersusModeData.Match.GuestPlayerName,
            VersusModeData.Match.GuestPlayerId, VersusModeData.Match.GuestPlayerAvatarImage, VersusModeData.Match.GuestPlayerAvatarFrame));

        await Access.TryToLaunchHostedGame();
        (StaticValues.CurrentScore, VersusGameModeControl.VersusGameFinished) = (1234, "true");
        // The score and the finished flag are taken from the statics set just above, so those must
        // be assigned before this call.
        await Access.TryToUpdateHostPlayerVersusData();
        await bo.CallAsync("updateVersusGuestPlayerStatus", new() { ["hostedVersusGameId"] = adaGame, ["guestUserCurrentScore"] = 999, ["guestUserGameFinished"] = "true" });
        await PollAsync();
        Assert.Equal(("true", "true", "true", 1234, 999), (VersusModeData.Match.LaunchGame, VersusModeData.Match.HostUserGameFinished, VersusModeData.Match.GuestUserGameFinished,
            VersusModeData.Match.HostUserCurrentScore, VersusModeData.Match.GuestUserCurrentScore));
        // These times depend on the clock, so the test asks only that both have been filled in.
        Assert.True(VersusModeData.Match.HostLastActiveTime > 0 && VersusModeData.Match.GuestLastActiveTime > 0);

        // Ada's count becomes 1 while Bo has won nothing. As Ada is tagged host, her opponent
        // lookup must bring Bo's 0, and Bo's lookup of Ada must bring 1, so reading the wrong
        // player's record fails either way.
        PlayerProfile.VersusGamesWon = 1;
        await Access.TryToUpdatePlayerVersusScore();
        await Access.TryToGetVersusPlayerData();
        Host.Step();
        Assert.Equal(0, VersusModeData.OpponentGamesWon);
        var adaSeenByBo = await bo.CallAsync("getVersusPlayerData", new() { ["versusPlayerId"] = PlayerProfile.PlayerUID });
        // `ToString` gives "1" for a JSON number as well as for a JSON string, so the check does
        // not depend on which of them the server sends.
        Assert.Equal("1", adaSeenByBo.GetProperty("versusGamesWon").ToString());

        await Access.TryToDeleteSingleHostedVersusGame();
        await Access.TryToGetListOfActiveVersusGames();
        Host.Step();
        Assert.Equal(0, VersusModeBackendAccess.EntryCounter);

        // Now Bo hosts and Ada joins from the list as the guest.
        var boGame = (await bo.CallAsync("createNewVersusGame", new() { ["playerUID"] = bo.Id, ["displayName"] = "Bo", ["avatarImage"] = 2, ["avatarFrame"] = 3 })).GetString()!;
        // The game sends this id update by itself after creating a game; for Bo it has to be sent
        // by hand.
        await bo.CallAsync("updateHostedVersusGameDocumentId", new() { ["hostedVersusGameId"] = boGame });
        await Access.TryToGetListOfActiveVersusGames();
        Host.Step();
        Assert.Equal(boGame, Listed.GameId);
        // Joining turns Ada from host into guest, which is what the `PlayerTag` check below sees
        // after the step.
        await Access.TryToJoinSelectedVersusGame(Listed.GameId);
        await bo.CallAsync("launchHostedVersusGame", new() { ["hostedVersusGameId"] = boGame });
        (StaticValues.CurrentScore, VersusGameModeControl.VersusGameFinished) = (321, "false");
        await Access.TryToUpdateGuestPlayerVersusData();
        Host.Step();
        Assert.Equal(("guest", boGame), (VersusModeData.Match.PlayerTag, VersusModeData.Match.GameId));
        // Read from the server by Bo and not from Ada's statics, so it shows that her join and her
        // guest update were really stored.
        var record = await bo.CallAsync("getHostedVersusGameData", new() { ["hostedVersusGameId"] = boGame });
        Assert.Equal(("true", "Ada", "321", "false"), (record.GetProperty("guestUserReady").GetString(), record.GetProperty("guestUserDisplayName").GetString(),
            record.GetProperty("guestUserCurrentScore").ToString(), record.GetProperty("guestUserGameFinished").GetString()));
    }

    /// <summary>
    /// Follows one duel from hosting to a tie, with Ada as host. The seed must be the same on both
    /// sides, and the winner must be the one the server names.
    /// </summary>
    [Fact]
    public async Task A_sudden_death_duel_hands_both_sides_one_deal_and_the_server_names_the_winner()
    {
        var bo = await OtherPlayerAsync("Bo");
        await SignInAsync("Ada");
        // The scene registered in `SignInAsync` creates only the versus component, so this one is
        // added by hand and given a frame before its first call.
        var duel = new GameObject("SuddenDeathModeBackendAccess").AddComponent<SuddenDeathModeBackendAccess>();
        Host.Step();

        await duel.TryToHostNewGame();
        Host.Step();
        var gameId = SuddenDeathModeData.Match.GameId;
        Assert.Equal(("host", true), (SuddenDeathModeData.Match.PlayerTag, SuddenDeathModeBackendAccess.CreatedNewGame));
        await duel.TryToRefreshHostedGame();
        var listed = await bo.CallAsync("getActiveSuddenDeathGamesList", []);
        Assert.Equal(gameId, listed[0].GetProperty("hostedSuddenDeathGameId").GetString());

        await bo.CallAsync("joinHostedSuddenDeathGame", new() { ["playerUID"] = bo.Id, ["displayName"] = "Bo", ["avatarImage"] = 2, ["avatarFrame"] = 3, ["hostedSuddenDeathGameId"] = gameId });
        await duel.TryToGetGameData();
        Host.Step();
        // Before the launch the seed still reads 0, even though the guest has already joined.
        Assert.Equal(("true", "Bo", 0), (SuddenDeathModeData.Match.GuestUserReady, SuddenDeathModeData.Match.GuestPlayerName, SuddenDeathModeData.DealSeed));
        await duel.TryToLaunchHostedGame();
        Host.Step();
        var boRecord = await bo.CallAsync("getHostedSuddenDeathGameData", new() { ["hostedSuddenDeathGameId"] = gameId });
        Assert.Equal(("true", boRecord.GetProperty("dealSeed").GetInt32()), (SuddenDeathModeData.Match.LaunchGame, SuddenDeathModeData.DealSeed));
        // Without this, the comparison above would also pass if both sides still held the 0 from
        // before the launch.
        Assert.NotEqual(0, SuddenDeathModeData.DealSeed);

        StaticValues.CurrentScore = 4200;
        // Ada reports 4200 first, but before the test marks her finished. Bo then finishes on
        // 4200, and Ada finishes last with the same score. If reaching the score first settled a
        // tie the host would win, so the order of these three updates must stay.
        await duel.TryToUpdatePlayerStatus();
        // Both final tables are 28 characters long, Bo's all zeros and Ada's ten ones and eighteen
        // twos, so the check on `GuestUserTable` can tell whose table came back.
        await bo.CallAsync("updateSuddenDeathPlayerStatus", new() { ["hostedSuddenDeathGameId"] = gameId, ["currentScore"] = 4200, ["gameFinished"] = "true", ["finalTable"] = new string('0', 28) });
        (SuddenDeathModeBackendAccess.LocalFinished, SuddenDeathModeBackendAccess.LocalTable) = ("true", new string('1', 10) + new string('2', 18));
        await duel.TryToUpdatePlayerStatus();
        Host.Step();
        // Equal scores: Bo finished first.
        Assert.Equal(("guest", "true", "true", new string('0', 28)), (SuddenDeathModeData.Winner, SuddenDeathModeData.Match.HostUserGameFinished,
            SuddenDeathModeData.Match.GuestUserGameFinished, SuddenDeathModeData.GuestUserTable));
        Assert.Equal((4200, 4200), (SuddenDeathModeData.Match.HostUserCurrentScore, SuddenDeathModeData.Match.GuestUserCurrentScore));
    }

    /// <summary>
    /// Fetches the current game's record and steps once, so that the asserts after it read the new
    /// values in `VersusModeData.Match`.
    /// </summary>
    private async Task PollAsync()
    {
        await Access.TryToGetVersusGameData();
        Host.Step();
    }

    /// <summary>
    /// Order matters here: the scene must be registered before it is loaded, and the online
    /// services need the host. The profile is filled last because the player's id comes from the
    /// sign-up.
    /// </summary>
    private async Task SignInAsync(string name)
    {
        GameRecords.Reset();
        _host = new HeadlessHost(new EngineHostOptions { Preferences = new MemoryPreferencesStore(), Seed = 1 });
        GameServices.Start(_host);
        SceneManager.Register(VersusTest.CallsScene, _ => new GameObject("VersusModeBackendAccess").AddComponent<VersusModeBackendAccess>());
        _online = OnlineServices.Start(Host, _server!.Address, startEmbeddedServer: null, new MemoryCredentialStore());
        var signUp = _online.Connection.Authentication.CreateUserWithEmailAndPasswordAsync($"{name.ToLowerInvariant()}@example.com", Password);
        Host.LoadFirstScene(VersusTest.CallsScene);
        // Frames run while the sign-up is under way. Once it has completed, the `await` below only
        // unwraps the user or rethrows the failure.
        await RunUntilAsync(() => signUp.IsCompleted, "the sign-up");
        (PlayerProfile.UserSignedIn, PlayerProfile.PlayerUID, PlayerProfile.DisplayName) = (true, (await signUp).UserId, name);
        (PlayerProfile.AvatarImage, PlayerProfile.AvatarFrame) = (5, 1);
    }

    /// <summary>
    /// Signs up over HTTP without touching the game's statics. The account's `LocalId` serves as
    /// the player id in arguments, and its `IdToken` goes with each call.
    /// </summary>
    private async Task<OtherPlayer> OtherPlayerAsync(string name)
    {
        var account = (await new AuthServiceClient(_http, _server!.Address).SignUpAsync($"{name.ToLowerInvariant()}@example.com", Password)).Account!;
        return new OtherPlayer(new RemoteFunctionsClient(_http, _server.Address), account.LocalId, account.IdToken);
    }

    /// <summary>The second player: plain calls with its own token, answers expected to succeed.</summary>
    private sealed record OtherPlayer(RemoteFunctionsClient Functions, string Id, string Token)
    {
        /// <summary>
        /// Asserts success before handing out the result, so a refused call stops the test at once
        /// with the function's name and the server's error.
        /// </summary>
        public async Task<System.Text.Json.JsonElement> CallAsync(string name, Dictionary<string, object?>? args)
        {
            var answer = await Functions.CallAsync(name, args, Token);
            Assert.True(answer.Succeeded, $"{name}: {answer.ErrorStatus} {answer.ErrorMessage}");
            return answer.Result;
        }
    }

    private Task RunUntilAsync(Func<bool> condition, string what) => RealServerRun.UntilAsync(Host, condition, what);

    /// <summary>
    /// The fields are passed as they stand; `_online` and `_host` are still null if a test stopped
    /// before `SignInAsync`.
    /// </summary>
    public async Task DisposeAsync()
    {
        await RealServerRun.TearDownAsync(_online, _host, _server, _directory);
        _http.Dispose();
    }
}

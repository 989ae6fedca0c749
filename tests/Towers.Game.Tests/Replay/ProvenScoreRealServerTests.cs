using Towers.Backend;
using Towers.Engine;
using Towers.Game.Hosting;
using Towers.Game.Online;
using Towers.Game.Platform;
using Towers.Game.Progress;
using Towers.Game.Replay;
using Towers.Game.Scenes;
using Towers.Game.Tests.Bots;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Replay;

/// <summary>
/// A signed-in player's whole game against the real server, in-process: the game asks for a deal
/// seed, plays on it, and its new top score goes up with the record, which the server replays and
/// puts on the board of proven scores. The bot plays far faster than a person, and the server proves
/// only games played at a person's pace: its clock here runs on with the game's frames, as a player's
/// wall clock would.
/// </summary>
public sealed class ProvenScoreRealServerTests : IAsyncLifetime
{
    private readonly string _directory = Directory.CreateTempSubdirectory("towers-game-proven-").FullName;
    private RunningBackend? _server;
    private HeadlessHost? _host;
    private OnlineServices? _online;

    public async Task InitializeAsync() =>
        _server = await BackendServer.StartAsync(new BackendOptions
        {
            DatabasePath = Path.Combine(_directory, "towers.db"),
            PasswordIterations = 1000,
            // A busy test machine must not refuse the true record on time.
            ReplayBudget = TimeSpan.FromSeconds(30),
            Clock = new GameTimeClock(() => _host),
        });

    [Fact]
    public async Task A_game_on_an_issued_seed_gets_its_top_score_proven()
    {
        GameRecords.Reset();
        _host = new HeadlessHost(new EngineHostOptions { Preferences = new MemoryPreferencesStore(), Seed = 4 });
        GameServices.Start(_host);
        _online = OnlineServices.Start(_host, _server!.Address, startEmbeddedServer: null, new MemoryCredentialStore());
        var signUp = _online.Connection.Authentication.CreateUserWithEmailAndPasswordAsync("ada@example.com", "correct horse battery");
        _host.LoadFirstScene(SceneNames.Highscores);
        await RealServerRun.UntilAsync(_host, () => signUp.IsCompleted && PlayerProfile.SaveDataFromBackend, "the sign-up and its first profile");
        (PlayerProfile.UserSignedIn, PlayerProfile.PlayerUID, PlayerProfile.DisplayName) = (true, (await signUp).UserId, "Ada");

        // The window waits for the seed while the promotion screen shows; here the bot's frames run faster than the server answers.
        DealSeeds.Request();
        await RealServerRun.UntilAsync(_host, () => !DealSeeds.Waiting, "the deal seed");
        var score = new TableBot(_host).PlayGame();
        await RealServerRun.UntilAsync(_host, () => Log.Recent().Any(l => l.StartsWith("game record ", StringComparison.Ordinal)), "the server's verdict");

        Assert.Contains("game record proven by the server", Log.Recent());
        Assert.True(GameRecorder.Current!.SeedIssued);
        var board = await _online.Connection.Functions.CallAsync("getVerifiedHighscoresList");
        var entry = Assert.Single(board.Result.EnumerateArray().ToList());
        Assert.Equal(("Ada", score), (entry.GetProperty("displayName").GetString(), entry.GetProperty("topScore").GetInt32()));
    }

    /// <summary>The wall clock plus the game time the host has run: what a person playing these frames would see.</summary>
    private sealed class GameTimeClock(Func<HeadlessHost?> host) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() =>
            System.GetUtcNow() + TimeSpan.FromSeconds((host()?.FrameCount ?? 0) * (double)HeadlessHost.DefaultFrameTime);
    }

    public Task DisposeAsync() => RealServerRun.TearDownAsync(_online, _host, _server, _directory);
}

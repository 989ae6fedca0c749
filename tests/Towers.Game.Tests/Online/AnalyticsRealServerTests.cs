/*
 * Runs the game's online services against a backend in the same process, with its SQLite file in a
 * temporary directory. InitializeAsync starts the server first, because the client needs its
 * address, then the host, the scene and the online services. The test signs up a player, waits for
 * the operator's settings, logs two events and reads them back straight from the database.
 */
using Microsoft.Data.Sqlite;
using Towers.Backend;
using Towers.Engine;
using Towers.Game.Hosting;
using Towers.Game.Online;
using Towers.Game.Platform;
using Towers.Game.Progress;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Online;

/// <summary>Remote settings and analytics against the real server, started in-process with the operator's values.</summary>
public sealed class AnalyticsRealServerTests : IAsyncLifetime
{
    private const string Scene = "RemoteSettingsRealServer";

    private readonly string _directory = Directory.CreateTempSubdirectory("towers-game-analytics-").FullName;
    private RunningBackend? _server;
    private HeadlessHost? _host;
    private OnlineServices? _online;

    private string DatabasePath => Path.Combine(_directory, "towers.db");

    public async Task InitializeAsync()
    {
        // The two admin settings are the values the test later expects on the client, so change
        // them in both places.
        _server = await BackendServer.StartAsync(new BackendOptions
        {
            DatabasePath = DatabasePath,
            PasswordIterations = 1000,
            AdminSettings = new Dictionary<string, int> { ["adsScreenDurationTime"] = 5, ["versusModeDataRefreshRate"] = 10 },
        });
        GameRecords.Reset();
        _host = new HeadlessHost(new EngineHostOptions { Preferences = new MemoryPreferencesStore(), Seed = 1 });
        GameServices.Start(_host);
        SceneManager.Register(Scene, _ => AdminDataSetAccess.AddToScene());
        _online = OnlineServices.Start(_host, _server.Address, startEmbeddedServer: null, new MemoryCredentialStore());
    }

    [Fact]
    public async Task A_signed_in_player_gets_the_operators_values_and_the_events_reach_the_servers_table()
    {
        _host!.LoadFirstScene(Scene);
        var signUp = _online!.Connection.Authentication.CreateUserWithEmailAndPasswordAsync("ada@example.com", "correct horse battery");
        await RunUntilAsync(() => signUp.IsCompleted, "the sign-up");
        // The registered scene only adds AdminDataSetAccess, and the test sets the signed-in flag
        // itself.
        PlayerProfile.UserSignedIn = true;

        // Only the first setting is waited for. The second is checked straight afterwards, so both
        // must arrive together.
        await RunUntilAsync(() => AdminDataSetAccess.AdsScreenDurationTime == 5, "the remote settings");
        Assert.Equal(10, AdminDataSetAccess.VersusModeDataRefreshRate);

        AnalyticsRelay.LogEvent("exitGame");
        AnalyticsRelay.LogEvent("deckId", AnalyticsParameter.Of("id", 3));
        // Polls the table until it holds exactly two rows, since the events are stored some time
        // after LogEvent returns.
        await RunUntilAsync(() => Stored().Count == 2, "the stored events");
        Assert.Equal(["exitGame {}", "deckId {\"id\":3}"], Stored());
    }

    /// <summary>
    /// Opens a new connection on each call. Pooling is off so that closing it releases the file,
    /// which would otherwise hinder deleting the directory. Ordering by id gives the order of
    /// insertion.
    /// </summary>
    private List<string> Stored()
    {
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        connection.Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT name, parameters FROM analytics_events ORDER BY id;";
        using var reader = select.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read()) rows.Add(reader.GetString(0) + " " + reader.GetString(1));
        return rows;
    }

    private Task RunUntilAsync(Func<bool> condition, string what) =>
        RealServerRun.UntilAsync(_host!, condition, what);

    public Task DisposeAsync() => RealServerRun.TearDownAsync(_online, _host, _server, _directory);
}

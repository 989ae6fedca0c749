/*
 * Runs the sign-in corner, the account service and the upload queue against a live server, through
 * sign-up, restart, outage, version refusal and a slow keyring. Each test has its own server,
 * started by InitializeAsync, and calls StartGameAsync when it wants a game; some stop the server
 * or store a session first. Preferences and credentials belong to the test instance and the
 * database to its directory, so they outlive a game or server restart, while the static records
 * are reset at each start. Waiting goes through RunUntilAsync, which drives the host until a
 * condition on the static state or the screen holds.
 */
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
/// The sign-in corner against the real server, started in-process on a free loopback port with a
/// temporary database: a player creates an account by typing, names it, plays a game's worth of
/// counters up and down the wire, and a restart finds them signed in.
/// </summary>
public sealed class RealServerTests : IAsyncLifetime
{
    private const string Email = "ada@example.com";
    private const string Password = "correct horse battery";

    private readonly string _directory = Directory.CreateTempSubdirectory("towers-game-online-").FullName;
    /// <summary>
    /// Both stores are handed to each host that is started, so what one game saved is there for the
    /// next, as on a player's machine.
    /// </summary>
    private readonly MemoryPreferencesStore _prefs = new();
    private readonly MemoryCredentialStore _credentials = new();
    private RunningBackend? _server;
    private HeadlessHost? _host;
    private OnlineServices? _online;

    /// <summary>
    /// Usable once StartGameAsync has created the host, and after a restart it gives the new one.
    /// </summary>
    private HeadlessHost Host => _host!;

    public async Task InitializeAsync() =>
        _server = await BackendServer.StartAsync(new BackendOptions { DatabasePath = Path.Combine(_directory, "towers.db"), PasswordIterations = 1000 });

    [Fact]
    public async Task An_account_made_in_the_panel_keeps_its_profile_on_the_server_and_is_signed_in_again_after_a_restart()
    {
        await StartGameAsync();
        Assert.Equal("LoginButton", Shown());
        Tap("LoginButton");
        TypeInto("EmailField", Email);
        TypeInto("PasswordField", Password);
        Tap("CreateAccountButton");
        await RunUntilAsync(() => Shown() == "ConfigureProfilePanel" && PlayerProfile.SaveDataFromBackend == false && PlayerProfile.PlayerUID.Length > 0,
            "the new account's first profile");
        Assert.Contains("User Creation completed", Log.Recent());
        // A new account starts unranked players at 1000 in both rankings and with no currency.
        Assert.Equal((1000, 1000, 0), (PlayerProfile.BestGlobalRanking, PlayerProfile.CurrentGlobalRanking, PlayerProfile.CurrencyAmount));

        TypeInto("DisplayNameField", "Ada");
        TypeInto("RegionField", "Lisbon");
        Tap("AvatarChoice3");
        Tap("ConfigureDoneButton");
        Host.Step();
        Assert.Equal("ProfileIcon", Shown());
        // The panel closes before the server has answered, so the test waits for the logged
        // success before it changes the counters and pushes them.
        await RunUntilAsync(() => Log.Recent().Contains("complete profile configuration success"), "the first configuration");

        // Three games started and finished: the server refuses more games won than played.
        (PlayerProfile.CurrencyAmount, PlayerProfile.GamesPlayed, PlayerProfile.GamesWon, PlayerProfile.TopScore, PlayerProfile.AvatarFrame) = (140, 3, 3, 5400, 2);
        await Host.Get<BackendUpdateProfile>().TryToUpdatePlayerProfile();
        Assert.Contains("update profile data success", Log.Recent());

        // Read before the restart, because StartGameAsync resets the static record.
        var keptEmail = PlayerProfile.EmailAddress;
        await RestartGameAsync();
        // The reset record holds no 140, so this amount can come back only from the server,
        // through the session restored from the stored refresh token.
        await RunUntilAsync(() => PlayerProfile.UserSignedIn && PlayerProfile.CurrencyAmount == 140 && Shown() == "ProfileIcon", "the restored session's profile");
        Assert.Equal(("Ada", "Lisbon", 3, 2, 3, 5400), (PlayerProfile.DisplayName, PlayerProfile.Region, PlayerProfile.AvatarImage,
            PlayerProfile.AvatarFrame, PlayerProfile.GamesWon, PlayerProfile.TopScore));
        Assert.Equal(Email, keptEmail);

        // Secrets only ever reach the credential store.
        var refreshToken = _credentials.Get(ServerAuthenticationService.RefreshTokenEntry);
        Assert.False(string.IsNullOrEmpty(refreshToken));
        var prefsText = string.Join("\n", _prefs.Keys.Select(k => k + "=" + _prefs.GetString(k, "")));
        var logText = string.Join("\n", Log.Recent());
        // Both the typed password and the stored token are searched for, in the preferences and in
        // the log of the restarted game.
        foreach (var secret in new[] { Password, refreshToken! })
        {
            Assert.DoesNotContain(secret, prefsText, StringComparison.Ordinal);
            Assert.DoesNotContain(secret, logText, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task A_server_that_does_not_answer_leaves_the_player_offline_with_a_clear_line_in_the_panel()
    {
        // The address is kept from the running server, so that after the stop the game calls a
        // port where nothing answers.
        var address = _server!.Address;
        await _server.StopAsync();
        await StartGameAsync(address);
        Tap("LoginButton");
        TypeInto("EmailField", Email);
        TypeInto("PasswordField", Password);
        Tap("SignInButton");
        await RunUntilAsync(() => LogLabel().StartsWith("AuthError.NETWORK_ERROR: ", StringComparison.Ordinal), "the offline line");
        Assert.False(PlayerProfile.UserSignedIn);
        Assert.Equal("LoginPanel", Shown());
    }

    [Fact]
    public async Task An_id_token_near_its_end_is_renewed_once_and_the_new_refresh_token_is_kept()
    {
        await StartGameAsync();
        // The client and the service share this one clock, so moving it ages the token for both
        // alike.
        var clock = new ShiftedClock();
        var auth = new ServerAuthenticationService(Task.FromResult<AuthServiceClient?>(new AuthServiceClient(new HttpClient(), _server!.Address, clock)),
            Host.HandOver, clock, _credentials);
        var signUp = auth.CreateUserWithEmailAndPasswordAsync("renew@example.com", Password);
        await RunUntilAsync(() => signUp.IsCompleted, "the sign-up");
        Assert.False(string.IsNullOrEmpty(await auth.GetIdTokenAsync(false)));
        // Taken after a first token request, which the fresh token answers without a renewal, so a
        // later difference is due to the shifted clock.
        var firstRefresh = _credentials.Get(ServerAuthenticationService.RefreshTokenEntry);

        // 56 minutes on, the id token is near enough to its end for the next request to renew it.
        clock.Shift = TimeSpan.FromMinutes(56);
        // Both requests are made before the first can finish, and they must share one task, so
        // that the refresh token is used for a single renewal.
        var (renewed, again) = (auth.GetIdTokenAsync(false), auth.GetIdTokenAsync(false));
        Assert.Same(renewed, again);
        await RunUntilAsync(() => renewed.IsCompleted, "the renewal");
        Assert.False(string.IsNullOrEmpty(await renewed));
        Assert.NotEqual(firstRefresh, _credentials.Get(ServerAuthenticationService.RefreshTokenEntry));
        // A renewal changes the tokens but keeps the same user object, so code that holds on to
        // the user stays valid.
        Assert.Same(await signUp, auth.CurrentUser);
        // This service was built by hand beside the game's own, so the teardown doesn't know of
        // it.
        auth.Dispose();
    }

    [Fact]
    public async Task A_server_that_needs_a_newer_game_says_so_in_the_panel_and_the_stored_session_waits_for_the_update()
    {
        // The account is made without a game, and storing its refresh token makes the next start
        // look like that of a returning player.
        var signUp = await new AuthServiceClient(new HttpClient(), _server!.Address).SignUpAsync(Email, Password);
        _credentials.Set(ServerAuthenticationService.RefreshTokenEntry, signUp.Account!.RefreshToken);
        await _server.StopAsync();
        // The same database file keeps the account, so the refusal can only be due to the version
        // 99.0.0 now asked for.
        _server = await BackendServer.StartAsync(new BackendOptions
        {
            DatabasePath = Path.Combine(_directory, "towers.db"),
            PasswordIterations = 1000,
            OldestClientVersion = new Version(99, 0, 0),
        });

        await StartGameAsync();
        await RunUntilAsync(() => Log.Recent().Any(line => line.Contains("could not be renewed: This server needs Towers 99.0.0", StringComparison.Ordinal)),
            "the refused renewal");
        // A refusal over the version says nothing about the session, so the token must survive for
        // the updated game.
        Assert.Equal(signUp.Account!.RefreshToken, _credentials.Get(ServerAuthenticationService.RefreshTokenEntry));
        Tap("LoginButton");
        TypeInto("EmailField", Email);
        TypeInto("PasswordField", Password);
        Tap("SignInButton");
        await RunUntilAsync(() => LogLabel().StartsWith("AuthError.", StringComparison.Ordinal), "the refusal's line");
        Assert.Equal($"AuthError.CLIENT_TOO_OLD: This server needs Towers 99.0.0 or newer, and this game is {GameVersion.Current}. Please update the game.", LogLabel());
        Assert.False(PlayerProfile.UserSignedIn);
    }

    [Fact]
    public async Task A_busy_server_keeps_the_stored_session_for_the_next_start()
    {
        var signUp = await new AuthServiceClient(new HttpClient(), _server!.Address).SignUpAsync(Email, Password);
        _credentials.Set(ServerAuthenticationService.RefreshTokenEntry, signUp.Account!.RefreshToken);
        // Without pooling, disposing the connection really closes it, which ends the open
        // transaction and frees the database for the restart below.
        using (var outside = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(_directory, "towers.db")};Pooling=False"))
        {
            outside.Open();
            // The exclusive transaction keeps the server from writing, and the update sets each
            // value to itself, so it changes no data. Nothing is committed, and the lock lasts
            // until the connection closes.
            foreach (var step in new[] { "BEGIN EXCLUSIVE;", "UPDATE admin_settings SET value = value;" })
            {
                using var take = outside.CreateCommand();
                take.CommandText = step;
                take.ExecuteNonQuery();
            }

            await StartGameAsync();
            await RunUntilAsync(() => Log.Recent().Any(line => line.Contains("not reachable or busy (UNAVAILABLE)", StringComparison.Ordinal)), "the busy renewal");
            Assert.Equal(signUp.Account!.RefreshToken, _credentials.Get(ServerAuthenticationService.RefreshTokenEntry));
        }

        // Outside the using block the lock is gone, and the kept token is enough to sign in
        // without typing.
        await RestartGameAsync();
        await RunUntilAsync(() => PlayerProfile.UserSignedIn, "the session renewed once the server is free");
    }

    [Fact]
    public async Task A_game_started_while_the_server_is_away_shows_the_saved_player_offline_and_sends_what_waited_once_it_is_back()
    {
        var signUp = (await new AuthServiceClient(new HttpClient(), _server!.Address).SignUpAsync(Email, Password)).Account!;
        _credentials.Set(ServerAuthenticationService.RefreshTokenEntry, signUp.RefreshToken);
        // The saved name is what the corner can show while no profile can be fetched.
        _prefs.SetString("DisplayName", "Ada");
        var address = _server.Address;
        await _server.StopAsync();

        await StartGameAsync(address);
        // A top score of the last run that never reached the server, in the queue the game keeps.
        UploadQueue.Current.Put(new QueuedUpload("earlier", signUp.LocalId, "topScore", "updateGlobalHighscoreList", RemoteFunctionsClient.ArgumentsJson(
            new Dictionary<string, object?> { ["avatarImage"] = 0, ["avatarFrame"] = 0, ["topScore"] = "5400", ["displayName"] = "Ada", ["playerUID"] = signUp.LocalId })));
        // The name comes from the preferences and the suffix from the failed renewal, so the wait
        // ends once the game has noticed the outage.
        await RunUntilAsync(() => Label("GuestName") == "Ada (offline)", "the saved player shown offline");
        Assert.Equal("Offline: click\nto see why", Label("GuestNote"));
        Tap("LoginButton");
        Assert.StartsWith("Offline: The server could not be reached", Label("LoginOfflineText"), StringComparison.Ordinal);
        Assert.Equal("1 result waiting to be sent, sent when the server answers", Label("LoginWaitingText"));
        Assert.Equal(signUp.RefreshToken, _credentials.Get(ServerAuthenticationService.RefreshTokenEntry));

        // The running game keeps calling the address it was started with, so the server must
        // return on that same one. AbsoluteUri ends in a slash, which is trimmed for the listen
        // setting.
        _server = await BackendServer.StartAsync(new BackendOptions
        {
            DatabasePath = Path.Combine(_directory, "towers.db"),
            PasswordIterations = 1000,
            ListenUrl = address.AbsoluteUri.TrimEnd('/'),
        });
        // An empty queue along with the sign-in shows that the waiting score left without any
        // action by the player.
        await RunUntilAsync(() => PlayerProfile.UserSignedIn && UploadQueue.Current.Entries.Count == 0, "the session renewed and the waiting score sent");
        Assert.Contains("updateGlobalHighscoreList reached the server", Log.Recent());
        // The board is read back through a separate client, so the 5400 found in it comes from the
        // server and not from the game's memory.
        var board = await new RemoteFunctionsClient(new HttpClient(), address).CallAsync("getGlobalHighscoresList", null, await BackendLogin.instance!.auth!.GetIdTokenAsync(false));
        Assert.Contains("5400", board.Result.GetRawText(), StringComparison.Ordinal);
        Assert.Null(BackendLogin.instance.auth.OfflineReason);
    }

    [Fact]
    public async Task A_keyring_still_being_read_at_start_signs_the_stored_session_in_once_it_answers()
    {
        var signUp = (await new AuthServiceClient(new HttpClient(), _server!.Address).SignUpAsync(Email, Password)).Account!;
        _credentials.Set(ServerAuthenticationService.RefreshTokenEntry, signUp.RefreshToken);
        using var unlocked = new ManualResetEventSlim();
        // The store is opened by a function that blocks until the test sets the event; the 30
        // second limit keeps a failed test from holding it for ever.
        var keyring = new KeptCredentials(() =>
        {
            unlocked.Wait(TimeSpan.FromSeconds(30));
            return _credentials;
        }, [PlayerProfile.PasswordEntry, ServerAuthenticationService.RefreshTokenEntry]);

        await StartGameAsync(credentials: keyring);
        // A second of frames runs while the keyring is still blocked, which shows that the game
        // starts and draws without waiting for it.
        Host.RunFor(1f);
        Assert.False(PlayerProfile.UserSignedIn);
        Assert.Equal("LoginButton", Shown());

        unlocked.Set();
        await RunUntilAsync(() => PlayerProfile.UserSignedIn, "the stored session, once the keyring answered");
    }

    private string Label(string name) => Host.FindObject(name)!.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// Starts a game on the test's stores and returns once the account service is attached. Without
    /// arguments it uses the running server and the in-memory credentials; a test passes an address
    /// when the server is stopped, as _server.Address is read only if none is given.
    /// </summary>
    private async Task StartGameAsync(Uri? address = null, ICredentialStore? credentials = null)
    {
        credentials ??= _credentials;
        // Static state outlives a host, so it is cleared before the new one exists. The log counts
        // too: a line left by the last game would end a wait on Log.Recent at once.
        GameRecords.Reset();
        BackendLogin.ResetToInitialValues();
        Log.ClearRecent();
        _host = new HeadlessHost(new EngineHostOptions { Preferences = _prefs, Seed = 1 });
        GameServices.Start(_host);
        // The credentials are set before the scene loads, so that the game and the online services
        // work on the same store.
        _host.SetService(credentials);
        SignInScene.Register();
        _online = OnlineServices.Start(_host, address ?? _server!.Address, startEmbeddedServer: null, credentials);
        _host.LoadFirstScene(SignInScene.Name);
        await RunUntilAsync(() => BackendLogin.instance?.auth is not null, "the account service's start-up");
        Host.Step();
    }

    /// <summary>
    /// Ends the game but not the server. The online services go first, while the host they were
    /// started on still exists, and the new game gets the default address and store.
    /// </summary>
    private async Task RestartGameAsync()
    {
        await _online!.DisposeAsync();
        _host!.Dispose();
        await StartGameAsync();
    }

    private Task RunUntilAsync(Func<bool> condition, string what) =>
        RealServerRun.UntilAsync(Host, condition, what);

    private string Shown()
    {
        var corner = Host.Get<LoginProfileControl>();
        // Single fails when none or more than one of the four is active, so each call also checks
        // that the corner shows exactly one.
        return Assert.Single(new[] { corner.LoginButton, corner.LoginPanel, corner.ConfigureProfilePanel, corner.ProfileIcon }, e => e!.ActiveSelf)!.Name;
    }

    /// <summary>
    /// The search includes inactive objects, so the text can be read while its panel is hidden.
    /// </summary>
    private string LogLabel() => SceneManager.FindObjectOfTypeIncludingInactive<PlayerLoginLogText>()!.LogText!.Text;

    private void Tap(string name)
    {
        // An object that is not found fails with its name, which tells more than a null reference
        // would.
        Host.Tap(Host.FindObject(name) ?? throw new InvalidOperationException($"'{name}' is not on screen"));
        Host.Step();
    }

    /// <summary>Clicks the field and types; the next click moves the focus on (Enter would submit the form).</summary>
    private void TypeInto(string field, string text)
    {
        Tap(field);
        Host.TypeText(text);
        Host.Step();
    }

    private sealed class ShiftedClock : TimeProvider
    {
        public TimeSpan Shift { get; set; }

        /// <summary>
        /// System is here the static property inherited from TimeProvider, not the namespace, so
        /// the shift is added to the real time.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + Shift;
    }

    public Task DisposeAsync() => RealServerRun.TearDownAsync(_online, _host, _server, _directory);
}

using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Towers.Backend.Accounts;
using Towers.Backend.Admin;
using Towers.Backend.Analytics;
using Towers.Backend.Functions;
using Towers.Backend.Http;
using Towers.Backend.Profiles;
using Towers.Backend.Startup;
using Towers.Backend.Storage;
using Towers.Backend.Versions;

namespace Towers.Backend;

/// <summary>
/// Starts the server, alone or inside the game. Start-up only opens the database, brings its schema
/// forward, loads the signing key and binds the port; password hashing costs nothing until someone
/// signs up or in. Trouble with the database or the key leaves as one <see cref="BackendStartException"/>,
/// except a PostgreSQL server that is not up yet: that one is waited for (<see cref="DatabaseWait"/>).
/// </summary>
public static class BackendServer
{
    /// <summary>Kestrel's own ceiling; each endpoint reads far less than this.</summary>
    private const long MaxRequestBodyBytes = 1024 * 1024;

    public static async Task<RunningBackend> StartAsync(BackendOptions options, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        AdminSettings.Check(options.AdminSettings);
        ArgumentOutOfRangeException.ThrowIfLessThan(options.MaxStoredAnalyticsEvents, 1);
        Database database;
        byte[] signingKey;
        try
        {
            (database, signingKey) = await OpenAsync(options, ct).ConfigureAwait(false);
        }
        catch (Exception e) when (!string.IsNullOrWhiteSpace(options.PostgresConnectionString) && DatabaseWait.IsWorthWaitingFor(e))
        {
            return await StartWaitingAsync(options, e.Message.ReplaceLineEndings(" "), ct).ConfigureAwait(false);
        }

        try
        {
            var app = await ServeAsync(options, database, signingKey, ct).ConfigureAwait(false);
            return new RunningBackend(app, database, AddressOf(app, options));
        }
        catch
        {
            database.Dispose();
            throw;
        }
    }

    /// <summary>
    /// PostgreSQL is not up yet (an orchestrator may start the servers before their database): the
    /// waiting server answers /livez, and 503 everywhere else, while the database is tried every
    /// second; once it answers, the whole server is built and takes over the same port (see
    /// <see cref="SharedPort"/>: on the same socket, else bound again the moment the stand-in let it go).
    /// </summary>
    private static async Task<RunningBackend> StartWaitingAsync(BackendOptions options, string reason, CancellationToken ct)
    {
        var port = options.ListenHandle is null ? SharedPort.TryBind(options.ListenUrl) : null;
        var onPort = port is null ? options : options with { ListenUrl = port.Address.ToString() };
        WebApplication waiting;
        try
        {
            waiting = DatabaseWait.Build(port is null ? onPort : onPort with { ListenHandle = port.HandleForServer() }, reason);
            await waiting.StartAsync(ct).ConfigureAwait(false);
        }
        catch
        {
            port?.Dispose();
            throw;
        }

        var address = port?.Address ?? AddressOf(waiting, options);
        var serving = port is null ? options with { ListenUrl = DatabaseWait.SameAddress(options.ListenUrl, address) } : onPort;
        var running = new RunningBackend(waiting, null, address, port);
        running.ServeWhenReady(async stopping =>
        {
            var (database, signingKey) = await DatabaseWait.UntilOpenAsync(waiting.Logger, () => OpenAsync(serving, stopping), stopping).ConfigureAwait(false);
            WebApplication app;
            try
            {
                app = Build(port is null ? serving : serving with { ListenHandle = port.HandleForServer() }, database, signingKey);
            }
            catch
            {
                database.Dispose();
                throw;
            }

            await running.HandOverAsync(database, app, alongside: port is not null, stopping).ConfigureAwait(false);
        });
        return running;
    }

    /// <summary>Opens the database and loads the key; on any trouble nothing stays open.</summary>
    private static async Task<(Database Database, byte[] SigningKey)> OpenAsync(BackendOptions options, CancellationToken ct)
    {
        var database = await DatabaseFile.OpenAsync(options, ct).ConfigureAwait(false);
        try
        {
            var signingKey = await SigningKeyFile.LoadAsync(options, database, ct).ConfigureAwait(false);
            if (options.AdminSettings.Count > 0)
            {
                await new AdminSettingsStore(database).SetAsync(options.AdminSettings, ct).ConfigureAwait(false);
            }

            return (database, signingKey);
        }
        catch
        {
            database.Dispose();
            throw;
        }
    }

    private static async Task<WebApplication> ServeAsync(BackendOptions options, Database database, byte[] signingKey, CancellationToken ct)
    {
        var app = Build(options, database, signingKey);
        await app.StartAsync(ct).ConfigureAwait(false);
        return app;
    }

    private static Uri AddressOf(WebApplication app, BackendOptions options) =>
        options.ListenHandle is null ? ListeningAddress(app) : new Uri(options.ListenUrl);

    /// <summary>Kestrel as every server of ours sets it up; the waiting server too.</summary>
    internal static WebApplicationBuilder CreateBuilder(BackendOptions options)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(BackendServer).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
            // No file watchers inside the game for a settings file it does not have.
            Args = ["--hostBuilder:reloadConfigOnChange=false"],
        });
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = MaxRequestBodyBytes;
            if (options.ListenHandle is { } handle) kestrel.ListenHandle(handle);
        });
        builder.Logging.ClearProviders().AddSimpleConsole().SetMinimumLevel(options.MinimumLogLevel)
            .AddFilter("Microsoft.AspNetCore", LogLevel.Warning)
            // A port already taken leaves StartAsync as an IOException, which the program prints in one line.
            .AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
        if (!options.HandleShutdownSignals)
        {
            builder.Services.AddSingleton<IHostLifetime, EmbeddedHostLifetime>();
        }

        return builder;
    }

    private static WebApplication Build(BackendOptions options, Database database, byte[] signingKey)
    {
        var builder = CreateBuilder(options);
        AddServices(builder.Services, options, database, signingKey);

        var app = Listening(builder.Build(), options);
        TrustedProxies.Use(app, options);
        RequestGuard.Use(app, options);
        RouteRefusals.Use(app);
        ClientVersionGate.Use(app, options.OldestClientVersion);
        HealthEndpoints.Map(app, app.Services.GetRequiredService<DatabaseOutage>());
        app.Services.GetRequiredService<AuthEndpoints>().Map(app);
        app.Services.GetRequiredService<FunctionEndpoint>().Map(app);
        app.Services.GetRequiredService<AnalyticsEndpoint>().Map(app);
        return app;
    }

    /// <summary>The app with its address set: the options' URL, or nothing when Kestrel was given an open socket.</summary>
    internal static WebApplication Listening(WebApplication app, BackendOptions options)
    {
        app.Urls.Clear();
        if (options.ListenHandle is null) app.Urls.Add(options.ListenUrl);
        return app;
    }

    private static void AddServices(IServiceCollection services, BackendOptions options, Database database, byte[] signingKey)
    {
        services.AddSingleton(options);
        services.AddSingleton(options.Clock);
        services.AddSingleton(database);
        services.AddSingleton<DatabaseOutage>();
        services.AddSingleton(new PasswordHasher(options.PasswordIterations));
        services.AddSingleton(new IdTokens(signingKey, options.Clock));
        services.AddSingleton<AccountStore>();
        services.AddSingleton<SessionStore>();
        services.AddSingleton<SessionTokens>();
        services.AddSingleton<AuthService>();
        services.AddSingleton<AuthEndpoints>();
        services.AddSingleton<ProfileStore>();
        services.AddSingleton<Leaderboards.LeaderboardStore>();
        services.AddSingleton<Replays.DealSeedStore>();
        services.AddSingleton<Replays.ReplaySandbox>();
        services.AddSingleton<Replays.ProvenRecordStore>();
        services.AddSingleton<Versus.HostedGamePushes>();
        services.AddSingleton<FunctionEndpoint>();
        services.AddSingleton<AdminSettingsStore>();
        services.AddSingleton<AnalyticsStore>();
        services.AddSingleton<AnalyticsEndpoint>();
        FunctionRegistry.AddHandlers(services);
    }

    /// <summary>For the operator's commands, which work on a database that must already be there.</summary>
    internal static Task<Database> OpenExistingDatabaseAsync(BackendOptions options, CancellationToken ct) =>
        DatabaseFile.OpenExistingAsync(options, ct);

    private static Uri ListeningAddress(WebApplication app)
    {
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!;
        var first = addresses.Addresses.First();
        return new Uri(first.EndsWith('/') ? first : first + "/");
    }
}

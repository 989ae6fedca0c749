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
/// signs up or in. Trouble with the database or the key leaves as one <see cref="BackendStartException"/>.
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
        var database = await DatabaseFile.OpenAsync(options, ct).ConfigureAwait(false);
        try
        {
            var signingKey = await SigningKeyFile.LoadAsync(options, database, ct).ConfigureAwait(false);

            if (options.AdminSettings.Count > 0)
            {
                await new AdminSettingsStore(database).SetAsync(options.AdminSettings, ct).ConfigureAwait(false);
            }

            var app = Build(options, database, signingKey);
            await app.StartAsync(ct).ConfigureAwait(false);
            return new RunningBackend(app, database, options.ListenHandle is null ? ListeningAddress(app) : new Uri(options.ListenUrl));
        }
        catch
        {
            database.Dispose();
            throw;
        }
    }

    private static WebApplication Build(BackendOptions options, Database database, byte[] signingKey)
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
        AddServices(builder.Services, options, database, signingKey);

        var app = builder.Build();
        app.Urls.Clear();
        if (options.ListenHandle is null) app.Urls.Add(options.ListenUrl);
        TrustedProxies.Use(app, options);
        RequestGuard.Use(app, options);
        RouteRefusals.Use(app);
        ClientVersionGate.Use(app, options.OldestClientVersion);
        HealthEndpoints.Map(app, database);
        app.Services.GetRequiredService<AuthEndpoints>().Map(app);
        app.Services.GetRequiredService<FunctionEndpoint>().Map(app);
        app.Services.GetRequiredService<AnalyticsEndpoint>().Map(app);
        return app;
    }

    private static void AddServices(IServiceCollection services, BackendOptions options, Database database, byte[] signingKey)
    {
        if (!options.HandleShutdownSignals)
        {
            services.AddSingleton<IHostLifetime, EmbeddedHostLifetime>();
        }

        services.AddSingleton(options);
        services.AddSingleton(options.Clock);
        services.AddSingleton(database);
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

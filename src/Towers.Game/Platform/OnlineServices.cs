using Towers.Engine;

namespace Towers.Game.Platform;

/// <summary>
/// The online side of one run: our server (the game's own, started in-process, or a shared one
/// given by address), one HTTP client, the account service and the remote functions, published as
/// services of the host's world (<see cref="BackendConnection.Current"/>, the analytics). Starting never blocks the window: the embedded server
/// comes up in the background and the first requests wait for it. If it cannot start, the game
/// plays offline and every sign-in says why.
/// </summary>
public sealed class OnlineServices : IAsyncDisposable
{
    private static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(15);

    private readonly EngineHost _host;
    private readonly HttpClient _http;
    private readonly Task<IAsyncDisposable?> _server;
    private readonly ServerAuthenticationService _auth;
    private readonly ServerAnalytics _analytics;

    private OnlineServices(EngineHost host, HttpClient http, Task<Uri?> address, Task<IAsyncDisposable?> server,
        ICredentialStore? credentials, TimeProvider? clock)
    {
        _host = host;
        _http = http;
        _server = server;
        Address = address;
        _auth = new ServerAuthenticationService(ClientAsync(address, a => new AuthServiceClient(http, a, clock)), host.HandOver, clock, credentials);
        Connection = new BackendConnection(_auth, new ServerRemoteFunctions(ClientAsync(address, a => new RemoteFunctionsClient(http, a)), _auth));
        _analytics = new ServerAnalytics(ClientAsync(address, a => new AnalyticsClient(http, a)));
    }

    /// <summary>The server's address once it is known; null when the game's own server did not start.</summary>
    public Task<Uri?> Address { get; }

    public BackendConnection Connection { get; }

    /// <summary>
    /// Starts the services on the host's frame thread and gives them to its world. With <paramref name="backendAddress"/>
    /// the game uses that server; without it, <paramref name="startEmbeddedServer"/> starts the game's own
    /// and answers its address and the handle that stops it.
    /// </summary>
    public static OnlineServices Start(EngineHost host, Uri? backendAddress,
        Func<Task<(Uri Address, IAsyncDisposable Server)>>? startEmbeddedServer,
        ICredentialStore? credentials = null, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        Log.Info(backendAddress is not null ? $"online: using the server at {backendAddress}" : "online: starting the game's own server");
        var http = new HttpClient { Timeout = RequestTimeout };
        var embedded = backendAddress is null && startEmbeddedServer is not null ? StartEmbeddedAsync(startEmbeddedServer) : null;
        var address = backendAddress is not null ? Task.FromResult<Uri?>(backendAddress) : AddressOf(embedded);
        var server = embedded is null ? Task.FromResult<IAsyncDisposable?>(null) : ServerOf(embedded);
        var services = new OnlineServices(host, http, address, server, credentials, clock);
        host.SetService(services.Connection);
        host.SetService<IAnalyticsService>(services._analytics);
        return services;
    }

    /// <summary>Ends requests in flight, stops the game's own server and withdraws the services.</summary>
    public async ValueTask DisposeAsync()
    {
        if (_host.Service<BackendConnection>() == Connection) _host.SetService<BackendConnection>(null);
        if (_host.Service<IAnalyticsService>() == _analytics) _host.SetService<IAnalyticsService>(null);
        await _analytics.DisposeAsync().ConfigureAwait(false);
        _auth.Dispose();
        if (await _server.ConfigureAwait(false) is { } server) await server.DisposeAsync().ConfigureAwait(false);
        _http.Dispose();
    }

    private static async Task<(Uri Address, IAsyncDisposable Server)?> StartEmbeddedAsync(Func<Task<(Uri, IAsyncDisposable)>> start)
    {
        try
        {
            // The server's host is built synchronously before its first await; off the frame thread
            // the window paints while it starts.
            var started = await Task.Run(start).ConfigureAwait(false);
            Log.Info($"online: the game's own server listens at {started.Item1}");
            return started;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.Net.Sockets.SocketException
            or System.Data.Common.DbException or ArgumentException)
        {
            Log.Error($"online: the game's own server did not start ({e.GetType().Name}: {e.Message}); playing offline");
            return null;
        }
    }

    private static async Task<Uri?> AddressOf(Task<(Uri Address, IAsyncDisposable Server)?>? embedded) =>
        embedded is null ? null : (await embedded.ConfigureAwait(false))?.Address;

    private static async Task<IAsyncDisposable?> ServerOf(Task<(Uri Address, IAsyncDisposable Server)?> embedded) =>
        (await embedded.ConfigureAwait(false))?.Server;

    private static async Task<T?> ClientAsync<T>(Task<Uri?> address, Func<Uri, T> create) where T : class =>
        await address.ConfigureAwait(false) is { } a ? create(a) : null;
}

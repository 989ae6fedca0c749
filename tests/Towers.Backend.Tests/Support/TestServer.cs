using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Towers.Game.Platform;

namespace Towers.Backend.Tests.Support;

/// <summary>
/// The real server on a free loopback port with a fresh SQLite file, and the game's own clients
/// pointed at it. PBKDF2 runs at a low count here: only the password tests look at strength.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    public const string Password = "correct horse battery";
    public const int TestIterations = 1_000;

    private readonly string _directory;
    private RunningBackend _backend;

    private TestServer(string directory, BackendOptions options, RunningBackend backend)
    {
        _directory = directory;
        Options = options;
        _backend = backend;
        Connect();
    }

    public BackendOptions Options { get; private set; }

    public ManualClock Clock => (ManualClock)Options.Clock;

    public string DatabasePath => Options.DatabasePath;

    public HttpClient Http { get; private set; } = null!;

    public AuthServiceClient Auth { get; private set; } = null!;

    public RemoteFunctionsClient Functions { get; private set; } = null!;

    public static async Task<TestServer> StartAsync(Func<BackendOptions, BackendOptions>? adjust = null)
    {
        var directory = Directory.CreateTempSubdirectory("towers-backend-test-").FullName;
        var options = new BackendOptions
        {
            DatabasePath = Path.Combine(directory, "towers.db"),
            PasswordIterations = TestIterations,
            Clock = new ManualClock(),
            SignInLimitPerAddress = new AttemptLimit(10_000, TimeSpan.FromMinutes(1)),
            SignInLimitPerEmail = new AttemptLimit(10_000, TimeSpan.FromMinutes(1)),
        };
        options = adjust?.Invoke(options) ?? options;
        return new TestServer(directory, options, await BackendServer.StartAsync(options));
    }

    /// <summary>Stops the server and starts a new one on the same database file.</summary>
    public async Task RestartAsync(Func<BackendOptions, BackendOptions>? adjust = null)
    {
        await _backend.StopAsync();
        Http.Dispose();
        Options = adjust?.Invoke(Options) ?? Options;
        _backend = await BackendServer.StartAsync(Options);
        Connect();
    }

    public async Task<AuthAccount> SignUpAsync(string? email = null)
    {
        var result = await Auth.SignUpAsync(email ?? NewEmail(), Password);
        Assert.True(result.Succeeded, result.Error?.ToString());
        return result.Account;
    }

    public static string NewEmail() => $"player-{Guid.NewGuid():N}@example.org";

    public async Task<JsonElement> FetchProfileAsync(AuthAccount account)
    {
        var fetch = await Functions.CallAsync("getPlayerProfileData", null, account.IdToken);
        Assert.True(fetch.Succeeded, $"{fetch.ErrorStatus}: {fetch.ErrorMessage}");
        return fetch.Result;
    }

    /// <summary>Posts a body exactly as given, for the shapes the game's client would never send.</summary>
    public Task<HttpResponseMessage> PostRawAsync(string path, string body, string? idToken = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        if (idToken is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", idToken);
        }

        return Http.SendAsync(request);
    }

    public async ValueTask DisposeAsync()
    {
        await _backend.StopAsync();
        Http.Dispose();
        Directory.Delete(_directory, recursive: true);
    }

    private void Connect()
    {
        Http = new HttpClient { BaseAddress = _backend.Address };
        Auth = new AuthServiceClient(Http, _backend.Address, Options.Clock);
        Functions = new RemoteFunctionsClient(Http, _backend.Address);
    }
}

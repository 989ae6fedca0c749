using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Towers.Game.Platform;

namespace Towers.Backend.Tests.Support;

/// <summary>
/// The real server on a free loopback port with a fresh database (see <see cref="TestDatabase"/>), and
/// the game's own clients pointed at it. PBKDF2 runs at a low count here: only the password tests look
/// at strength.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    public const string Password = "correct horse battery";
    public const int TestIterations = 1_000;

    private readonly TestDatabase _database;
    private readonly bool _ownsDatabase;
    private RunningBackend _backend;

    private TestServer(TestDatabase database, bool ownsDatabase, BackendOptions options, RunningBackend backend)
    {
        _database = database;
        _ownsDatabase = ownsDatabase;
        Options = options;
        _backend = backend;
        Connect();
    }

    public BackendOptions Options { get; private set; }

    public ManualClock Clock => (ManualClock)Options.Clock;

    public string DatabasePath => _database.DatabasePath;

    public HttpClient Http { get; private set; } = null!;

    public AuthServiceClient Auth { get; private set; } = null!;

    public RemoteFunctionsClient Functions { get; private set; } = null!;

    public static async Task<TestServer> StartAsync(Func<BackendOptions, BackendOptions>? adjust = null)
    {
        var database = await TestDatabase.CreateAsync();
        var options = database.Apply(new BackendOptions
        {
            PasswordIterations = TestIterations,
            Clock = new ManualClock(),
            SignInLimitPerAddress = new AttemptLimit(10_000, TimeSpan.FromMinutes(1)),
            SignInLimitPerEmail = new AttemptLimit(10_000, TimeSpan.FromMinutes(1)),
            DealSeedLimitPerAccount = new AttemptLimit(10_000, TimeSpan.FromMinutes(1)),
            // A busy test machine must not refuse a true game record on time; the budget's own test sets it to zero.
            ReplayBudget = TimeSpan.FromSeconds(30),
        });
        options = adjust?.Invoke(options) ?? options;
        try
        {
            return new TestServer(database, ownsDatabase: true, options, await BackendServer.StartAsync(options));
        }
        catch
        {
            await database.DisposeAsync();
            throw;
        }
    }

    /// <summary>Stops the server and lets go of its files, for a test that changes them before <see cref="RestartAsync"/>.</summary>
    public Task StopAsync() => _backend.StopAsync();

    /// <summary>Stops the server and starts a new one on the same database file.</summary>
    public async Task RestartAsync(Func<BackendOptions, BackendOptions>? adjust = null)
    {
        await _backend.StopAsync();
        Http.Dispose();
        Options = adjust?.Invoke(Options) ?? Options;
        _backend = await BackendServer.StartAsync(Options);
        Connect();
    }

    /// <summary>A second server on this one's database and clock, as another instance behind a load balancer would be.</summary>
    public async Task<TestServer> StartBesideAsync() =>
        new(_database, ownsDatabase: false, Options, await BackendServer.StartAsync(Options));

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
        if (_ownsDatabase)
        {
            await _database.DisposeAsync();
        }
    }

    /// <summary>Runs SQL on the server's own database, as an operator would by hand; parameters are "@name".</summary>
    public async Task<int> ExecuteSqlAsync(string sql, params (string Name, object? Value)[] parameters)
    {
        using var database = Storage.Database.For(Options);
        await using var connection = await database.OpenAsync(CancellationToken.None);
        return await Storage.SqlCommands.ExecuteAsync(connection, null, sql, CancellationToken.None, parameters);
    }

    /// <summary>Reads rows from the server's own database, each as its column values (null for NULL).</summary>
    public async Task<List<object?[]>> QuerySqlAsync(string sql, params (string Name, object? Value)[] parameters)
    {
        using var database = Storage.Database.For(Options);
        await using var connection = await database.OpenAsync(CancellationToken.None);
        await using var command = Storage.SqlCommands.Create(connection, sql, null, parameters);
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<object?[]>();
        while (await reader.ReadAsync())
        {
            var row = new object?[reader.FieldCount];
            for (var i = 0; i < row.Length; i++) row[i] = reader.IsDBNull(i) ? null : reader.GetValue(i);
            rows.Add(row);
        }

        return rows;
    }

    private void Connect()
    {
        Http = new HttpClient { BaseAddress = _backend.Address };
        Auth = new AuthServiceClient(Http, _backend.Address, Options.Clock);
        Functions = new RemoteFunctionsClient(Http, _backend.Address);
    }
}

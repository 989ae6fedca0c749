using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Towers.Backend.Tests.Support;

namespace Towers.Backend.Tests;

/// <summary>
/// PostgreSQL going away under the server program, and not there yet when it starts, on a throw-away
/// cluster of the test's own (.ci/postgres.sh), so the rest of the suite keeps its database. Every call
/// meanwhile answers 503 UNAVAILABLE, none 500; /livez stays up and /healthz says 503; one log line
/// tells of the outage and one of its end, and the server serves again without a restart.
/// </summary>
public sealed class PostgresOutageTests
{
    [SkippableFact]
    public async Task EveryCallDuringAnOutageAnswersUnavailableAndTheServerComesBackByItself()
    {
        await using var cluster = await Cluster.StartAsync();
        await using var server = await ServerProcess.StartAsync("TOWERS_POSTGRES", cluster.ConnectionString);
        var player = await server.SignUpAsync("steady@example.org");
        Assert.Equal(HttpStatusCode.OK, (await server.Http.GetAsync("healthz")).StatusCode);

        await cluster.StopAsync();
        var statuses = new List<(string Call, int Status)>();
        for (var round = 0; round < 5; round++)
        {
            statuses.AddRange(await PlayerCallsAsync(server, player, round));
        }

        Assert.All(statuses, answer => Assert.Equal((answer.Call, 503), answer));
        Assert.Equal(HttpStatusCode.OK, (await server.Http.GetAsync("livez")).StatusCode);
        await server.WaitForOutputAsync("Database unavailable");

        await cluster.ResumeAsync();
        await WaitForHealthAsync(server);
        Assert.True((await server.Auth.SignInWithPasswordAsync(player.Email, TestServer.Password)).Succeeded);
        await server.WaitForOutputAsync("Database available again");
        Assert.DoesNotContain(server.Output, line => line.StartsWith("fail:", StringComparison.Ordinal));
    }

    [SkippableFact]
    public async Task AServerStartedBeforeItsDatabaseWaitsForIt()
    {
        await using var cluster = await Cluster.StartAsync();
        await cluster.StopAsync();
        await using var server = await ServerProcess.StartAsync("TOWERS_POSTGRES", cluster.ConnectionString);

        using var live = await server.Http.GetAsync("livez");
        using var health = await server.Http.GetAsync("healthz");
        var signUp = await PostAsync(server, "auth/signUp", new() { ["email"] = "early@example.org", ["password"] = TestServer.Password });
        var function = await PostAsync(server, "functions/getGlobalHighscoresList", new() { ["data"] = null }, "any-token");
        Assert.Equal((200, 503, 503, 503), ((int)live.StatusCode, (int)health.StatusCode, signUp, function));
        await server.WaitForOutputAsync("Waiting for the database");

        await cluster.ResumeAsync();
        await WaitForHealthAsync(server);
        await server.SignUpAsync("early@example.org");
        Assert.False(server.HasExited);
    }

    /// <summary>Each kind of call a game makes: sign-up, sign-in, refresh, a function, and the health check.</summary>
    private static async Task<List<(string, int)>> PlayerCallsAsync(ServerProcess server, Game.Platform.AuthAccount player, int round) =>
    [
        ("signUp", await PostAsync(server, "auth/signUp", new() { ["email"] = $"during-{round}@example.org", ["password"] = TestServer.Password })),
        ("signIn", await PostAsync(server, "auth/signInWithPassword", new() { ["email"] = player.Email, ["password"] = TestServer.Password })),
        ("refresh", await PostAsync(server, "auth/token", new() { ["refreshToken"] = player.RefreshToken })),
        ("function", await PostAsync(server, "functions/getGlobalHighscoresList", new() { ["data"] = null }, player.IdToken)),
        ("healthz", (int)(await server.Http.GetAsync("healthz")).StatusCode),
    ];

    private static async Task<int> PostAsync(ServerProcess server, string path, Dictionary<string, string?> body, string? idToken = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = JsonContent.Create(body) };
        if (idToken is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", idToken);
        using var answer = await server.Http.SendAsync(request);
        return (int)answer.StatusCode;
    }

    /// <summary>
    /// The server notices the database back within its probe's second; a busy machine gets half a
    /// minute. The port stays open throughout, through the hand-over from the stand-in as well.
    /// </summary>
    private static async Task WaitForHealthAsync(ServerProcess server)
    {
        var status = HttpStatusCode.ServiceUnavailable;
        for (var look = 0; look < 300 && status != HttpStatusCode.OK; look++)
        {
            await Task.Delay(100);
            status = (await server.Http.GetAsync("healthz")).StatusCode;
        }

        Assert.Equal(HttpStatusCode.OK, status);
    }

    /// <summary>A PostgreSQL cluster of the test's own, through the same script CI uses for the suite's.</summary>
    private sealed class Cluster : IAsyncDisposable
    {
        private readonly string _folder;
        private bool _running = true;

        private Cluster(string folder, string connectionString)
        {
            _folder = folder;
            ConnectionString = connectionString;
        }

        public string ConnectionString { get; }

        private string Directory => Path.Combine(_folder, "cluster");

        public static async Task<Cluster> StartAsync()
        {
            Skip.IfNot(TestDatabase.OnPostgres, "runs in the PostgreSQL pass of the suite (TOWERS_TEST_POSTGRES)");
            Skip.If(OperatingSystem.IsWindows(), "the cluster script is for Linux");
            var folder = System.IO.Directory.CreateTempSubdirectory("towers-outage-").FullName;
            // The cluster belongs to "postgres" when the tests run as root.
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(folder, File.GetUnixFileMode(folder) | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
                    | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
            }
            var (status, output) = await ScriptAsync("start", Path.Combine(folder, "cluster"));
            Assert.True(status == 0, output);
            return new Cluster(folder, output.Trim());
        }

        public async Task StopAsync()
        {
            Assert.Equal(0, (await ScriptAsync("stop", Directory)).Status);
            _running = false;
        }

        public async Task ResumeAsync()
        {
            Assert.Equal(0, (await ScriptAsync("resume", Directory)).Status);
            _running = true;
        }

        public async ValueTask DisposeAsync()
        {
            if (_running) await ScriptAsync("stop", Directory);
            System.IO.Directory.Delete(_folder, recursive: true);
        }

        private static async Task<(int Status, string Output)> ScriptAsync(string action, string directory)
        {
            var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in new[] { Repository.PathOf(".ci/postgres.sh"), action, directory }) start.ArgumentList.Add(arg);
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync();
            return (process.ExitCode, await output + await errors);
        }
    }
}

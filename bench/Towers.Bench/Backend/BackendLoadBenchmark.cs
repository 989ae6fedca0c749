/*
 * Sets up a backend, accounts and a bare comparison endpoint, then drives them with the same
 * closed-loop HTTP clients and prints absolute and relative costs. RunAsync does the set-up in a
 * fixed order: the accounts must exist before a sample profile can be fetched, and that sample
 * becomes the constant answer of BareEndpoint. Each Scenario then passes through RunLoadAsync,
 * which starts one ClientLoopAsync per client and turns their latencies into a LoadResult. The
 * bare scenario has to stay first in the array, because the closing ratios divide by result 0.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Towers.Backend;
using Towers.Game.Platform;

namespace Towers.Bench.Backend;

/// <summary>
/// Callable-function throughput and latency on loopback: "getPlayerProfileData" and
/// "updatePlayerProfileDataV2" under 64 concurrent clients, beside a bare minimal-API endpoint that
/// answers a constant profile-sized JSON under the same load in the same process. The ratio says what
/// the token check, the argument validation and the store cost on top of Kestrel itself; beside the
/// CPU per request it prints the bytes allocated per request, which move less than the timings.
/// Usage: backend-load [--seconds 10] [--clients 64] [--accounts 64] [--postgres CONNECTION_STRING | --server URL [--server-pids PID,...]] [--only FUNCTION]
/// (--only runs the bare endpoint and that one function, for a trace of one kind of call).
/// </summary>
public static class BackendLoadBenchmark
{
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(1);

    /// <summary>
    /// The measured time is divided among the rounds, not repeated in each: with 10 seconds and 5
    /// rounds, every slice lasts 2 seconds.
    /// </summary>
    private const int Rounds = 5;

    /// <summary>A guard beside the clock: no client loop runs unbounded even if the clock misbehaves.</summary>
    private const int MaxRequestsPerClient = 2_000_000;

    public static async Task<int> RunAsync(string[] args)
    {
        var arguments = new BenchArguments(args);
        // Int falls back to the default for zero and negative values, so all three settings are at
        // least 1. The first account and the modulo over accounts in ClientLoopAsync rely on that.
        var settings = new LoadSettings(arguments.Int("--seconds", 10), arguments.Int("--clients", 64), arguments.Int("--accounts", 64));
        // The instance count and the hash strength apply only to a server started here; with
        // --server both are ignored. Declared first, the servers are disposed last, after the bare
        // endpoint and the HTTP client.
        await using var servers = await BenchServers.StartAsync(arguments, instances: 1, passwordIterations: 600_000).ConfigureAwait(false);
        var backend = servers.Addresses[0];
        Console.WriteLine($"Store: {servers.StoreName}");
        // Twice as many connections as clients, so that no request waits inside the client for a
        // free connection and has that wait counted as server latency.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = settings.Clients * 2 });

        Console.WriteLine($"Signing up {settings.Accounts} accounts (PBKDF2 at full strength)...");
        var accounts = await SignUpAsync(http, backend, settings.Accounts).ConfigureAwait(false);
        // Fetched before any load runs and wrapped again under "result", so the bare endpoint
        // sends an answer as large as a real one.
        var sampleProfile = await FetchSampleAsync(http, backend, accounts[0]).ConfigureAwait(false);
        await using var bare = await BareEndpoint.StartAsync(sampleProfile).ConfigureAwait(false);

        var only = arguments.Text("--only");
        var serversCpu = BenchServers.CpuOf(arguments);
        // The filter keeps the bare scenario whatever --only says, since it alone has no accounts.
        // Its CPU is read from this process even when the backend runs outside, because the bare
        // endpoint is hosted here. A name that matches no function leaves the bare scenario alone
        // and no ratios are printed.
        var scenarios = new[]
        {
            new Scenario("bare minimal API", new Uri(bare.Address, "bare"), _ => "{\"data\":null}", null, LoadResult.ProcessCpu),
            new Scenario("getPlayerProfileData", new Uri(backend, "functions/getPlayerProfileData"),
                _ => "{\"data\":null}", accounts, serversCpu),
            new Scenario("updatePlayerProfileDataV2", new Uri(backend, "functions/updatePlayerProfileDataV2"),
                PushBody, accounts, serversCpu),
        }.Where(scenario => only is null || scenario.Accounts is null || scenario.Name == only).ToArray();

        Console.WriteLine($"{settings.Clients} concurrent clients, {settings.Seconds} s per scenario in {Rounds} turns, after {WarmUp.TotalSeconds} s warm-up");
        foreach (var scenario in scenarios)
        {
            // The result is dropped on purpose: start-up costs such as JIT compilation and opening
            // connections should not weigh on the first slice.
            await RunLoadAsync(http, scenario, settings.Clients, WarmUp).ConfigureAwait(false);
        }

        // The scenarios take turns in short slices, so that whatever else the machine is doing weighs
        // on each of them alike and the ratios stay fair on a shared machine.
        var slices = scenarios.Select(_ => new List<LoadResult>()).ToArray();
        var allocated = new long[scenarios.Length];
        for (var round = 0; round < Rounds; round++)
        {
            for (var i = 0; i < scenarios.Length; i++)
            {
                // This counter covers the whole of this process, so the difference includes the
                // clients' allocations as well as those of servers hosted here.
                var allocatedBefore = GC.GetTotalAllocatedBytes();
                slices[i].Add(await RunLoadAsync(http, scenarios[i], settings.Clients, TimeSpan.FromSeconds(settings.Seconds) / Rounds)
                    .ConfigureAwait(false));
                allocated[i] += GC.GetTotalAllocatedBytes() - allocatedBefore;
            }
        }

        // Raw latencies are pooled before percentiles are taken, since percentiles of separate
        // slices cannot be averaged into a correct one. Elapsed and CPU time are summed over a
        // scenario's own slices only, so the turns of the others do not lower its request rate.
        var results = slices.Select(slice => new LoadResult(slice[0].Name, [.. slice.SelectMany(part => part.Latencies)],
            slice.Sum(part => part.Errors), TimeSpan.FromTicks(slice.Sum(part => part.Elapsed.Ticks)),
            TimeSpan.FromTicks(slice.Sum(part => part.Cpu.Ticks)), TimeSpan.FromTicks(slice.Sum(part => part.WriterCpu.Ticks)))).ToList();
        results.ForEach(result => Console.WriteLine(result.Describe()));
        for (var i = 0; i < results.Count; i++)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{results[i].Name,-28} {allocated[i] / Math.Max(1, results[i].Latencies.Length),9:0} bytes allocated per request (clients and server)"));
        }

        foreach (var function in results.Skip(1))
        {
            // A throughput of 0.50 means the function served half the requests per second of the
            // bare endpoint, and p50 x2.0 that its median call took twice as long.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{function.Name} / bare: {function.RequestsPerSecond / results[0].RequestsPerSecond:0.00} of the throughput, " +
                $"p50 x{function.Percentile(0.50) / results[0].Percentile(0.50):0.0}, p99 x{function.Percentile(0.99) / results[0].Percentile(0.99):0.0}"));
        }

        // Only errors from the measured slices decide the exit code; those of the warm-up went
        // with its results.
        return results.All(result => result.Errors == 0) ? 0 : 1;
    }

    /// <summary>
    /// All sign-ups run at once, and Task.WhenAll keeps their order, so account i belongs to
    /// bench-i. One failure ends the run, as clients would otherwise lack a token.
    /// </summary>
    private static async Task<AuthAccount[]> SignUpAsync(HttpClient http, Uri address, int count)
    {
        var auth = new AuthServiceClient(http, address);
        var signUps = Enumerable.Range(0, count)
            .Select(i => auth.SignUpAsync($"bench-{i}@example.org", "benchmark password " + i));
        var results = await Task.WhenAll(signUps).ConfigureAwait(false);
        var failed = results.FirstOrDefault(result => !result.Succeeded);
        return failed is null
            ? [.. results.Select(result => result.Account!)]
            : throw new InvalidOperationException("Sign-up failed: " + failed.Error);
    }

    private static async Task<string> FetchSampleAsync(HttpClient http, Uri address, AuthAccount account)
    {
        var fetch = await new RemoteFunctionsClient(http, address).CallAsync("getPlayerProfileData", null, account.IdToken)
            .ConfigureAwait(false);
        return fetch.Succeeded
            ? JsonSerializer.Serialize(new Dictionary<string, JsonElement> { ["result"] = fetch.Result })
            : throw new InvalidOperationException("Fetch failed: " + fetch.ErrorMessage);
    }

    /// <summary>A push as the game sends it, with counters that move on every call and stay within what the rules allow (a combo of at most 28, a top score a game can reach).</summary>
    private static string PushBody(int sequence) => string.Create(CultureInfo.InvariantCulture, $$$"""
        {"data":{"fcmToken":"","avatarImage":{{{sequence % 12}}},"avatarFrame":{{{sequence % 5}}},"currencyAmount":"{{{sequence}}}",
        "totalCurrencyEarned":"{{{sequence * 2}}}","gamesPlayed":"{{{sequence}}}","gamesWon":"{{{sequence / 2}}}","topScore":"{{{sequence % 1000 * 10}}}",
        "highestCombo":"{{{sequence % 29}}}","versusGamesPlayed":"3","versusGamesWon":"1","versusTopScore":"4500",
        "suddenDeathGamesPlayed":"0","suddenDeathGamesWon":"0","bestGlobalRanking":"17","currentGlobalRanking":"23"}}
        """);

    private static async Task<LoadResult> RunLoadAsync(HttpClient http, Scenario scenario, int clients, TimeSpan duration)
    {
        // The deadline is in Stopwatch ticks, whose length depends on the machine, and not in
        // TimeSpan ticks. All clients share it and check it only before sending, so the last
        // requests finish after it; the elapsed time is therefore measured, not taken from the
        // duration.
        var deadline = Stopwatch.GetTimestamp() + (long)(duration.TotalSeconds * Stopwatch.Frequency);
        var started = Stopwatch.GetTimestamp();
        // The CPU readings are running totals, so each is taken before and after the load and
        // subtracted.
        var cpuBefore = scenario.Cpu();
        var writerBefore = LoadResult.WriterThreadCpu();
        var workers = Enumerable.Range(0, clients).Select(client => Task.Run(() => ClientLoopAsync(http, scenario, client, deadline)));
        var perClient = await Task.WhenAll(workers).ConfigureAwait(false);
        var elapsed = Stopwatch.GetElapsedTime(started);
        return new LoadResult(
            scenario.Name,
            [.. perClient.SelectMany(client => client.Latencies)],
            perClient.Sum(client => client.Errors),
            elapsed,
            scenario.Cpu() - cpuBefore,
            LoadResult.WriterThreadCpu() - writerBefore);
    }

    /// <summary>
    /// Sends one request at a time and waits for its answer, so the requests in flight never exceed
    /// the number of clients. A transport exception is not counted as an error: it leaves through
    /// Task.WhenAll and ends the run.
    /// </summary>
    private static async Task<(List<double> Latencies, int Errors)> ClientLoopAsync(
        HttpClient http, Scenario scenario, int client, long deadline)
    {
        var latencies = new List<double>(16_384);
        var errors = 0;
        // Clients share accounts when there are fewer of those: with 64 clients and 16 accounts,
        // clients 0, 16, 32 and 48 all use account 0. Without accounts the token is null and no
        // Authorization header is sent.
        var idToken = scenario.Accounts?[client % scenario.Accounts.Length].IdToken;
        for (var sequence = 0; sequence < MaxRequestsPerClient && Stopwatch.GetTimestamp() < deadline; sequence++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, scenario.Address)
            {
                Content = new StringContent(scenario.Body(sequence), Encoding.UTF8, "application/json"),
            };
            if (idToken is not null)
            {
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", idToken);
            }

            // The clock starts once the request and its body are built and stops after the whole
            // answer has been read, so building the JSON is not part of the latency.
            var sent = Stopwatch.GetTimestamp();
            using var response = await http.SendAsync(request).ConfigureAwait(false);
            _ = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            latencies.Add(Stopwatch.GetElapsedTime(sent).TotalMilliseconds);
            // A failed answer still counts as a request with a latency, and raises the error count
            // besides.
            errors += response.IsSuccessStatusCode ? 0 : 1;
        }

        return (latencies, errors);
    }

    private sealed record Scenario(string Name, Uri Address, Func<int, string> Body, AuthAccount[]? Accounts, Func<TimeSpan> Cpu);

    private sealed record LoadSettings(int Seconds, int Clients, int Accounts);

    /// <summary>The yardstick: Kestrel and minimal API with nothing behind them.</summary>
    private sealed class BareEndpoint : IAsyncDisposable
    {
        private readonly WebApplication _app;

        private BareEndpoint(WebApplication app, Uri address)
        {
            _app = app;
            Address = address;
        }

        public Uri Address { get; }

        public static async Task<BareEndpoint> StartAsync(string constantAnswer)
        {
            var builder = WebApplication.CreateSlimBuilder();
            builder.Logging.ClearProviders();
            var app = builder.Build();
            // Port 0 lets the system pick a free port, which is known only after StartAsync; that
            // is why the address is read from the server's features below.
            app.Urls.Add("http://127.0.0.1:0");
            var answer = Encoding.UTF8.GetBytes(constantAnswer);
            app.MapPost("/bare", async context =>
            {
                // Read the body as the function endpoint does, so both sides pay for the upload.
                await context.Request.Body.CopyToAsync(Stream.Null).ConfigureAwait(false);
                context.Response.ContentType = "application/json; charset=utf-8";
                // With the length set, Kestrel sends the body as it is instead of in chunked
                // encoding.
                context.Response.ContentLength = answer.Length;
                await context.Response.Body.WriteAsync(answer).ConfigureAwait(false);
            });
            await app.StartAsync().ConfigureAwait(false);
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            return new BareEndpoint(app, new Uri(address + "/"));
        }

        public async ValueTask DisposeAsync()
        {
            await _app.StopAsync().ConfigureAwait(false);
            await _app.DisposeAsync().ConfigureAwait(false);
        }
    }
}

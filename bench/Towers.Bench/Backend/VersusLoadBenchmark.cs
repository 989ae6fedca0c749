using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using Towers.Game.Platform;

namespace Towers.Bench.Backend;

/// <summary>
/// Live versus matches as the game plays them: every player of every match reads the hosted game's
/// record and pushes their own score once per refresh (4 s), each player at their own phase of the
/// refresh, spread over the server instances as a load balancer would. Reports the latency of those
/// calls once every player has had one refresh to settle.
/// Usage: versus-load [--matches 1000] [--seconds 20] [--instances 1] [--postgres CONNECTION_STRING]
/// </summary>
public static class VersusLoadBenchmark
{
    private static readonly TimeSpan Refresh = TimeSpan.FromSeconds(4);

    /// <summary>Calls in flight while the matches are set up; the load itself is paced by the refresh.</summary>
    private const int SetUpParallelism = 64;

    public static async Task<int> RunAsync(string[] args)
    {
        var arguments = new BenchArguments(args);
        var matches = arguments.Int("--matches", 1_000);
        var seconds = arguments.Int("--seconds", 20);
        // The load is not about hashing, so sign-ups use a cheap password hash.
        await using var servers = await BenchServers.StartAsync(arguments.Text("--postgres"), arguments.Int("--instances", 1), passwordIterations: 1_000)
            .ConfigureAwait(false);
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 1_024, PooledConnectionLifetime = Timeout.InfiniteTimeSpan });

        Console.WriteLine($"{servers.StoreName}, {servers.Instances.Count} instance(s): setting up {matches} matches...");
        var setUp = Stopwatch.StartNew();
        var players = await SetUpMatchesAsync(http, servers, matches).ConfigureAwait(false);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Set up {players.Length} players in {setUp.Elapsed.TotalSeconds:0.0} s"));

        var result = await PlayAsync(http, players, TimeSpan.FromSeconds(seconds)).ConfigureAwait(false);
        Console.WriteLine(result.Describe());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{matches} matches at {Refresh.TotalSeconds:0} s refreshes: expected {players.Length * 2 / Refresh.TotalSeconds:0} req/s"));
        return result.Errors == 0 ? 0 : 1;
    }

    private static async Task<Player[]> SetUpMatchesAsync(HttpClient http, BenchServers servers, int matches)
    {
        var players = new Player[matches * 2];
        using var gate = new SemaphoreSlim(SetUpParallelism);
        await Task.WhenAll(Enumerable.Range(0, matches).Select(async match =>
        {
            await gate.WaitAsync().ConfigureAwait(false);
            try
            {
                var hostServer = servers.Instances[match * 2 % servers.Instances.Count].Address;
                var guestServer = servers.Instances[(match * 2 + 1) % servers.Instances.Count].Address;
                var host = await SignUpAsync(http, hostServer, $"host-{match}@example.org").ConfigureAwait(false);
                var guest = await SignUpAsync(http, guestServer, $"guest-{match}@example.org").ConfigureAwait(false);
                var created = await CallAsync(http, hostServer, host, "createNewVersusGame", Who(host, "Host")).ConfigureAwait(false);
                var gameId = System.Text.Json.JsonDocument.Parse(created).RootElement.GetProperty("result").GetString();
                var game = $"\"hostedVersusGameId\":\"{gameId}\"";
                await CallAsync(http, hostServer, host, "updateHostedVersusGameDocumentId", game).ConfigureAwait(false);
                await CallAsync(http, guestServer, guest, "joinHostedVersusGame", Who(guest, "Guest") + "," + game).ConfigureAwait(false);
                await CallAsync(http, hostServer, host, "launchHostedVersusGame", game).ConfigureAwait(false);
                players[match * 2] = new Player(hostServer, host.IdToken, game, "updateVersusHostPlayerStatus", "host");
                players[match * 2 + 1] = new Player(guestServer, guest.IdToken, game, "updateVersusGuestPlayerStatus", "guest");
            }
            finally
            {
                gate.Release();
            }
        })).ConfigureAwait(false);
        return players;
    }

    private static string Who(AuthAccount account, string name) =>
        $"\"playerUID\":\"{account.LocalId}\",\"displayName\":\"{name}\",\"avatarImage\":3,\"avatarFrame\":2";

    private static async Task<AuthAccount> SignUpAsync(HttpClient http, Uri server, string email)
    {
        var result = await new AuthServiceClient(http, server).SignUpAsync(email, "benchmark password").ConfigureAwait(false);
        return result.Succeeded ? result.Account : throw new InvalidOperationException("Sign-up failed: " + result.Error);
    }

    /// <summary>Answers the body of the answer; <paramref name="data"/> is the JSON inside the call's "data" object.</summary>
    private static async Task<string> CallAsync(HttpClient http, Uri server, AuthAccount account, string name, string data)
    {
        var (ok, body) = await SendAsync(http, server, account.IdToken, name, $"{{\"data\":{{{data}}}}}").ConfigureAwait(false);
        return ok ? body : throw new InvalidOperationException($"{name} failed: {body}");
    }

    private static async Task<LoadResult> PlayAsync(HttpClient http, Player[] players, TimeSpan measured)
    {
        var start = Stopwatch.GetTimestamp();
        var measureFrom = start + Seconds(Refresh.TotalSeconds);
        var deadline = measureFrom + Seconds(measured.TotalSeconds);
        var cpu = CpuBetweenAsync(measureFrom, deadline);
        var perPlayer = await Task.WhenAll(players.Select((player, i) =>
            Task.Run(() => PlayerLoopAsync(http, player, start + Seconds(Refresh.TotalSeconds * i / players.Length), measureFrom, deadline))))
            .ConfigureAwait(false);
        return new LoadResult("versus refresh (read + push)", [.. perPlayer.SelectMany(p => p.Latencies)], perPlayer.Sum(p => p.Errors), measured,
            await cpu.ConfigureAwait(false));
    }

    private static async Task<TimeSpan> CpuBetweenAsync(long from, long to)
    {
        await Task.Delay(Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), from)).ConfigureAwait(false);
        var before = LoadResult.ProcessCpu();
        await Task.Delay(Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), to)).ConfigureAwait(false);
        return LoadResult.ProcessCpu() - before;
    }

    /// <summary>One player: at each refresh a read of the game's record, then a push of the score. Bounded by the deadline.</summary>
    private static async Task<(List<double> Latencies, int Errors)> PlayerLoopAsync(
        HttpClient http, Player player, long firstRefresh, long measureFrom, long deadline)
    {
        var latencies = new List<double>();
        var errors = 0;
        var readBody = $"{{\"data\":{{{player.Game}}}}}";
        for (var (refresh, score) = (firstRefresh, 0); refresh < deadline; refresh += Seconds(Refresh.TotalSeconds), score += 150)
        {
            var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), refresh);
            if (wait > TimeSpan.Zero)
            {
                await Task.Delay(wait).ConfigureAwait(false);
            }

            var pushBody = string.Create(CultureInfo.InvariantCulture,
                $"{{\"data\":{{{player.Game},\"{player.Side}UserCurrentScore\":{score},\"{player.Side}UserGameFinished\":\"false\"}}}}");
            foreach (var (function, body) in new[] { ("getHostedVersusGameData", readBody), (player.PushFunction, pushBody) })
            {
                var sent = Stopwatch.GetTimestamp();
                var (ok, _) = await SendAsync(http, player.Server, player.IdToken, function, body).ConfigureAwait(false);
                if (sent >= measureFrom && sent < deadline)
                {
                    latencies.Add(Stopwatch.GetElapsedTime(sent).TotalMilliseconds);
                    errors += ok ? 0 : 1;
                }
            }
        }

        return (latencies, errors);
    }

    private static async Task<(bool Ok, string Body)> SendAsync(HttpClient http, Uri server, string idToken, string function, string body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server, "functions/" + function))
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", idToken);
        try
        {
            using var response = await http.SendAsync(request).ConfigureAwait(false);
            return (response.IsSuccessStatusCode, await response.Content.ReadAsStringAsync().ConfigureAwait(false));
        }
        catch (HttpRequestException e)
        {
            return (false, e.Message);
        }
    }

    private static long Seconds(double seconds) => (long)(seconds * Stopwatch.Frequency);

    private sealed record Player(Uri Server, string IdToken, string Game, string PushFunction, string Side);
}

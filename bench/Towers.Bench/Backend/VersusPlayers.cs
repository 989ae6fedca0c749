using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;

namespace Towers.Bench.Backend;

/// <summary>
/// The players' side of <see cref="VersusLoadBenchmark"/>, in a process of its own so that their HTTP
/// clients neither share the servers' thread pool nor count in the servers' CPU: the players come one
/// a line on standard input (server, ID token, game, push function, side; an empty line ends them),
/// "measuring" and "measured" on standard output mark the measured window, and the result follows.
/// Usage: versus-players [--seconds 20]
/// </summary>
public static class VersusPlayers
{
    public static readonly TimeSpan Refresh = TimeSpan.FromSeconds(4);

    /// <summary>The answer line that carries the count of measured requests to the parent.</summary>
    public const string RequestsLine = "requests ";

    /// <summary>
    /// Devices each have a connection of their own; this many at most per server keeps the player
    /// process within its file limit when a saturated server lets calls pile up.
    /// </summary>
    private const int MaxConnectionsPerServer = 4_096;

    public static async Task<int> RunAsync(string[] args)
    {
        var seconds = new BenchArguments(args).Int("--seconds", 20);
        var players = new List<Player>();
        while (Console.ReadLine() is { Length: > 0 } line)
        {
            var parts = line.Split('\t');
            players.Add(new Player(new Uri(parts[0]), parts[1], parts[2], parts[3], parts[4]));
        }

        using var http = new HttpClient(new SocketsHttpHandler
        {
            MaxConnectionsPerServer = MaxConnectionsPerServer,
            PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
        });
        var (all, reads, pushes) = await PlayAsync(http, [.. players], TimeSpan.FromSeconds(seconds)).ConfigureAwait(false);
        Console.WriteLine(RequestsLine + all.Latencies.Length.ToString(CultureInfo.InvariantCulture));
        Console.WriteLine(all.Describe());
        Console.WriteLine(reads.Describe());
        Console.WriteLine(pushes.Describe());
        return all.Errors == 0 ? 0 : 1;
    }

    /// <summary>One call, with the body of its answer; used by the parent's set-up as well.</summary>
    public static async Task<(bool Ok, string Body)> SendAsync(HttpClient http, Uri server, string idToken, string function, string body)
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

    /// <summary>All calls, then the reads and the pushes alone; the CPU is this process's, counted with all calls.</summary>
    private static async Task<(LoadResult All, LoadResult Reads, LoadResult Pushes)> PlayAsync(HttpClient http, Player[] players, TimeSpan measured)
    {
        var start = Stopwatch.GetTimestamp();
        var measureFrom = start + Seconds(Refresh.TotalSeconds);
        var deadline = measureFrom + Seconds(measured.TotalSeconds);
        var cpu = MarkWindowAsync(measureFrom, deadline);
        var perPlayer = await Task.WhenAll(players.Select((player, i) =>
            Task.Run(() => PlayerLoopAsync(http, player, start + Seconds(Refresh.TotalSeconds * i / players.Length), measureFrom, deadline))))
            .ConfigureAwait(false);
        var reads = perPlayer.SelectMany(p => p.Reads).ToArray();
        var pushes = perPlayer.SelectMany(p => p.Pushes).ToArray();
        var errors = perPlayer.Sum(p => p.Errors);
        return (new LoadResult("versus calls (players' cpu)", [.. reads, .. pushes], errors, measured, await cpu.ConfigureAwait(false)),
            new LoadResult("  reads of the game", reads, 0, measured, TimeSpan.Zero),
            new LoadResult("  pushes of the score", pushes, 0, measured, TimeSpan.Zero));
    }

    /// <summary>Tells the parent when the window opens and closes, and answers this process's CPU within it.</summary>
    private static async Task<TimeSpan> MarkWindowAsync(long from, long to)
    {
        await Task.Delay(Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), from)).ConfigureAwait(false);
        Console.WriteLine("measuring");
        var before = LoadResult.ProcessCpu();
        await Task.Delay(Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), to)).ConfigureAwait(false);
        var cpu = LoadResult.ProcessCpu() - before;
        Console.WriteLine("measured");
        return cpu;
    }

    /// <summary>One player: at each refresh a read of the game's record, then a push of the score. Bounded by the deadline.</summary>
    private static async Task<(List<double> Reads, List<double> Pushes, int Errors)> PlayerLoopAsync(
        HttpClient http, Player player, long firstRefresh, long measureFrom, long deadline)
    {
        var (reads, pushes, errors) = (new List<double>(), new List<double>(), 0);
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
            foreach (var (function, body, latencies) in new[] { ("getHostedVersusGameData", readBody, reads), (player.PushFunction, pushBody, pushes) })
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

        return (reads, pushes, errors);
    }

    private static long Seconds(double seconds) => (long)(seconds * Stopwatch.Frequency);

    /// <summary>One player as the parent hands them over: the game is the JSON member naming the game.</summary>
    public sealed record Player(Uri Server, string IdToken, string Game, string PushFunction, string Side)
    {
        public string ToLine() => string.Join('\t', Server, IdToken, Game, PushFunction, Side);
    }
}

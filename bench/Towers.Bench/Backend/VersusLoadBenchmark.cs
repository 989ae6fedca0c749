using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Towers.Game.Platform;

namespace Towers.Bench.Backend;

/// <summary>
/// Live versus matches as the game plays them: every player of every match reads the hosted game's
/// record and pushes their own score once per refresh (4 s), each player at their own phase of the
/// refresh, spread over the server instances as a load balancer would. Reports the latency of those
/// calls once every player has had one refresh to settle. The players run in a process of their own
/// (<see cref="VersusPlayers"/>), so this process's CPU is the servers' alone.
/// Usage: versus-load [--matches 1000] [--seconds 20] [--instances 1] [--postgres CONNECTION_STRING]
/// [--server URL --server-pids PID,...] (servers outside: their CPU is read from /proc for those processes)
/// </summary>
public static class VersusLoadBenchmark
{
    /// <summary>Calls in flight while the matches are set up; the load itself is paced by the refresh.</summary>
    private const int SetUpParallelism = 64;

    public static async Task<int> RunAsync(string[] args)
    {
        // The server's own executable collects garbage with Server GC (its runtimeconfig says so); the
        // instances here live in this process, so it runs again under the same setting when it is not.
        if (!GCSettings.IsServerGC)
        {
            using var again = StartSelf(["versus-load", .. args], redirect: false);
            await again.WaitForExitAsync().ConfigureAwait(false);
            return again.ExitCode;
        }

        var arguments = new BenchArguments(args);
        var matches = arguments.Int("--matches", 1_000);
        var seconds = arguments.Int("--seconds", 20);
        // The load is not about hashing, so sign-ups use a cheap password hash.
        await using var servers = await BenchServers.StartAsync(arguments, arguments.Int("--instances", 1), passwordIterations: 1_000)
            .ConfigureAwait(false);
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 1_024, PooledConnectionLifetime = Timeout.InfiniteTimeSpan });

        Console.WriteLine($"{servers.StoreName}, {servers.Addresses.Count} address(es): setting up {matches} matches...");
        var setUp = Stopwatch.StartNew();
        var players = await SetUpMatchesAsync(http, servers, matches).ConfigureAwait(false);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Set up {players.Length} players in {setUp.Elapsed.TotalSeconds:0.0} s"));

        var (ok, requests, serverCpu, machineBusy) = await PlayInChildAsync(players, seconds, BenchServers.CpuOf(arguments)).ConfigureAwait(false);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"servers' cpu {serverCpu.TotalMicroseconds / Math.Max(1, requests):0} us/req ({serverCpu.TotalSeconds / seconds:0.00} cores); " +
            $"the whole machine was {machineBusy:0.0} of {MachineCores} cores busy meanwhile"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{matches} matches at {VersusPlayers.Refresh.TotalSeconds:0} s refreshes: expected {players.Length * 2 / VersusPlayers.Refresh.TotalSeconds:0} req/s"));
        return ok ? 0 : 1;
    }

    private static async Task<VersusPlayers.Player[]> SetUpMatchesAsync(HttpClient http, BenchServers servers, int matches)
    {
        var players = new VersusPlayers.Player[matches * 2];
        using var gate = new SemaphoreSlim(SetUpParallelism);
        await Task.WhenAll(Enumerable.Range(0, matches).Select(async match =>
        {
            await gate.WaitAsync().ConfigureAwait(false);
            try
            {
                var hostServer = servers.Addresses[match * 2 % servers.Addresses.Count];
                var guestServer = servers.Addresses[(match * 2 + 1) % servers.Addresses.Count];
                var host = await SignUpAsync(http, hostServer, $"host-{match}@example.org").ConfigureAwait(false);
                var guest = await SignUpAsync(http, guestServer, $"guest-{match}@example.org").ConfigureAwait(false);
                var created = await CallAsync(http, hostServer, host, "createNewVersusGame", Who(host, "Host")).ConfigureAwait(false);
                var gameId = System.Text.Json.JsonDocument.Parse(created).RootElement.GetProperty("result").GetString();
                var game = $"\"hostedVersusGameId\":\"{gameId}\"";
                await CallAsync(http, hostServer, host, "updateHostedVersusGameDocumentId", game).ConfigureAwait(false);
                await CallAsync(http, guestServer, guest, "joinHostedVersusGame", Who(guest, "Guest") + "," + game).ConfigureAwait(false);
                await CallAsync(http, hostServer, host, "launchHostedVersusGame", game).ConfigureAwait(false);
                players[match * 2] = new VersusPlayers.Player(hostServer, host.IdToken, game, "updateVersusHostPlayerStatus", "host");
                players[match * 2 + 1] = new VersusPlayers.Player(guestServer, guest.IdToken, game, "updateVersusGuestPlayerStatus", "guest");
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
        var (ok, body) = await VersusPlayers.SendAsync(http, server, account.IdToken, name, $"{{\"data\":{{{data}}}}}").ConfigureAwait(false);
        return ok ? body : throw new InvalidOperationException($"{name} failed: {body}");
    }

    /// <summary>
    /// Hands the players to a process of their own, passes on what it prints, and answers whether all
    /// its calls succeeded, how many it measured, the servers' CPU meanwhile and how many of the
    /// machine's cores were busy on average (every process's, the neighbours' too).
    /// </summary>
    private static async Task<(bool Ok, int Requests, TimeSpan Cpu, double MachineBusy)> PlayInChildAsync(
        VersusPlayers.Player[] players, int seconds, Func<TimeSpan> serversCpu)
    {
        using var child = StartSelf(["versus-players", "--seconds", seconds.ToString(CultureInfo.InvariantCulture)], redirect: true);
        foreach (var player in players)
        {
            await child.StandardInput.WriteLineAsync(player.ToLine()).ConfigureAwait(false);
        }

        await child.StandardInput.WriteLineAsync().ConfigureAwait(false);
        child.StandardInput.Close();

        var (cpu, requests, machine) = (TimeSpan.Zero, 0, (Busy: 0L, All: 0L));
        while (await child.StandardOutput.ReadLineAsync().ConfigureAwait(false) is { } line)
        {
            switch (line)
            {
                case "measuring":
                    cpu = -serversCpu();
                    machine = MachineTicks();
                    break;
                case "measured":
                    cpu += serversCpu();
                    var now = MachineTicks();
                    machine = (now.Busy - machine.Busy, now.All - machine.All);
                    break;
                case var counted when counted.StartsWith(VersusPlayers.RequestsLine, StringComparison.Ordinal):
                    requests = int.Parse(counted.AsSpan(VersusPlayers.RequestsLine.Length), CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.WriteLine(line);
                    break;
            }
        }

        await child.WaitForExitAsync().ConfigureAwait(false);
        return (child.ExitCode == 0, requests, cpu, (double)machine.Busy / Math.Max(1, machine.All) * MachineCores);
    }

    /// <summary>
    /// This benchmark's executable again (under "dotnet" when that is what runs this one), with Server
    /// GC: the players too, or their pauses would count as the servers' latency.
    /// </summary>
    private static Process StartSelf(string[] arguments, bool redirect)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardInput = redirect, RedirectStandardOutput = redirect, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(VersusPlayers).Assembly.Location);
        }

        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DOTNET_gcServer"] = "1";
        return Process.Start(start)!;
    }

    /// <summary>All the machine's cores, also when this process is held to some of them (taskset).</summary>
    private static int MachineCores => File.ReadLines("/proc/stat").Count(line => line.StartsWith("cpu", StringComparison.Ordinal)) - 1;

    /// <summary>The machine's CPU time so far, busy and in all, from the first line of /proc/stat (user nice system idle iowait ...).</summary>
    private static (long Busy, long All) MachineTicks()
    {
        var ticks = File.ReadLines("/proc/stat").First().Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1)
            .Select(field => long.Parse(field, CultureInfo.InvariantCulture)).ToArray();
        var all = ticks.Sum();
        return (all - ticks[3] - ticks[4], all);
    }
}

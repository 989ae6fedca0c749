using System.Net;
using Npgsql;
using Towers.Backend.Tests.Support;
using Towers.Game.Platform;

namespace Towers.Backend.Tests;

/// <summary>
/// Two server instances on a PostgreSQL cluster of the test's own: the database crashing under
/// writers, and a real nginx in front. They start and stop their own cluster and balancer, so they
/// run only where TOWERS_TEST_SCALE_OUT=1 says the machine has both for them (CI runs them on their own).
/// </summary>
[Trait("Category", "ScaleOut")]
public sealed class ScaleOutTests
{
    private const int Writers = 8;
    private const int Crashes = 10;
    private const string NotWanted = "crashes a PostgreSQL cluster and starts nginx: set TOWERS_TEST_SCALE_OUT=1 where both are installed";

    /// <summary>
    /// Eight writers push their profiles (writes of one statement, which share commits) and their versus
    /// scores (batched transactions) with ever larger values over both instances while the database
    /// crashes ten times. Each crash comes the moment the writers' calls in flight are answered, and the
    /// database is read back as soon as it is up again, before any later write could cover a lost one.
    /// </summary>
    [SkippableFact]
    public async Task EveryWriteAcknowledgedBeforeTheDatabaseCrashedIsReadBackAfterIt()
    {
        Skip.IfNot(ThrowAwayCluster.Wanted, NotWanted);
        await using var cluster = await ThrowAwayCluster.StartAsync();
        await using var database = await TestDatabase.CreateAsync(cluster.ConnectionString);
        await using var one = await ServerProcess.StartAsync(database);
        await using var two = await ServerProcess.StartAsync(database);
        var instances = new[] { one, two };
        var writers = await Task.WhenAll(Enumerable.Range(0, Writers).Select(i => HostLaunchedGameAsync(one, i)));

        var lastPush = new int[Writers];
        var lastScore = new int[Writers];
        var (acknowledged, refused) = (0, 0);
        using var turns = new SemaphoreSlim(Writers);
        using var stop = new CancellationTokenSource();
        var writing = Enumerable.Range(0, Writers).Select(w => Task.Run(async () =>
        {
            var (host, gameId) = writers[w];
            for (var sequence = 1; !stop.IsCancellationRequested; sequence++)
            {
                await turns.WaitAsync();
                var functions = instances[sequence / 2 % instances.Length].Functions;
                var stored = sequence % 2 == 0
                    ? (await functions.CallAsync("updatePlayerProfileDataV2", GamePush.Full(firstCounter: sequence), host.IdToken)).Succeeded
                    : (await functions.CallAsync("updateVersusHostPlayerStatus",
                        new Dictionary<string, object?> { ["hostedVersusGameId"] = gameId, ["hostUserCurrentScore"] = sequence, ["hostUserGameFinished"] = "false" }, host.IdToken)).Succeeded;
                if (stored) (sequence % 2 == 0 ? lastPush : lastScore)[w] = sequence;
                Interlocked.Increment(ref stored ? ref acknowledged : ref refused);
                turns.Release();
                if (!stored) await Task.Delay(20);
            }
        })).ToArray();

        var lost = new List<string>();
        for (var crash = 0; crash < Crashes; crash++)
        {
            await Task.Delay(TimeSpan.FromSeconds(1));
            for (var i = 0; i < Writers; i++) await turns.WaitAsync();
            await cluster.CrashAsync();
            lost.AddRange(await LostWritesAsync(database, writers, lastPush, lastScore, crash));
            turns.Release(Writers);
        }

        await stop.CancelAsync();
        await Task.WhenAll(writing);

        Assert.True(refused > 0, "no write was refused: the database did not crash under the writers");
        Assert.True(acknowledged > Crashes * Writers, $"only {acknowledged} writes were acknowledged");
        Assert.All(lastPush.Concat(lastScore), last => Assert.True(last > 0));
        Assert.Empty(lost);
    }

    /// <summary>The acknowledged pushes and scores the database no longer has, one line each.</summary>
    private static async Task<List<string>> LostWritesAsync(
        TestDatabase database, (AuthAccount Host, string GameId)[] writers, int[] lastPush, int[] lastScore, int crash)
    {
        // A connection of its own: a pooled one would be the crashed database's.
        await using var check = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(database.PostgresConnectionString) { Pooling = false }.ConnectionString);
        await check.OpenAsync();
        var lost = new List<string>();
        for (var w = 0; w < writers.Length; w++)
        {
            // GamePush.Full(firstCounter: n) makes "gamesPlayed", its fourth counter, n + 3.
            await using var read = new NpgsqlCommand(
                "SELECT (SELECT games_played FROM profiles WHERE local_id = $1), (SELECT host_score FROM hosted_versus_games WHERE game_id = $2);", check);
            read.Parameters.AddWithValue(writers[w].Host.LocalId);
            read.Parameters.AddWithValue(writers[w].GameId);
            await using var row = await read.ExecuteReaderAsync();
            await row.ReadAsync();
            if (row.GetInt32(0) < lastPush[w] + 3) lost.Add($"crash {crash}: writer {w}'s push {lastPush[w]}, found {row.GetInt32(0) - 3}");
            if (row.GetInt32(1) < lastScore[w]) lost.Add($"crash {crash}: writer {w}'s score {lastScore[w]}, found {row.GetInt32(1)}");
        }

        return lost;
    }

    /// <summary>A writer: a host whose versus game a guest has joined and the host launched.</summary>
    private static async Task<(AuthAccount Host, string GameId)> HostLaunchedGameAsync(ServerProcess server, int writer)
    {
        var host = await server.SignUpAsync($"host-{writer}@example.org");
        var guest = await server.SignUpAsync($"guest-{writer}@example.org");
        Dictionary<string, object?> Player(AuthAccount account) => new()
        {
            ["playerUID"] = account.LocalId,
            ["displayName"] = $"Player {writer}",
            ["avatarImage"] = 3,
            ["avatarFrame"] = 2,
        };
        var gameId = (await server.Functions.CallAsync("createNewVersusGame", Player(host), host.IdToken)).Result.GetString()!;
        var join = Player(guest);
        join["hostedVersusGameId"] = gameId;
        foreach (var (name, account, args) in new[]
        {
            ("updateHostedVersusGameDocumentId", host, new Dictionary<string, object?> { ["hostedVersusGameId"] = gameId }),
            ("joinHostedVersusGame", guest, join),
            ("launchHostedVersusGame", host, new Dictionary<string, object?> { ["hostedVersusGameId"] = gameId }),
        })
        {
            var answer = await server.Functions.CallAsync(name, args, account.IdToken);
            Assert.True(answer.Succeeded, $"{name}: {answer.ErrorStatus} {answer.ErrorMessage}");
        }

        return (host, gameId);
    }

    [SkippableFact]
    public async Task BehindTheBalancerEveryPlayerHasALimitOfTheirOwnAndAForgedAddressChangesNothing()
    {
        Skip.IfNot(ThrowAwayCluster.Wanted, NotWanted);
        await using var cluster = await ThrowAwayCluster.StartAsync();
        await using var database = await TestDatabase.CreateAsync(cluster.ConnectionString);
        await using var one = await ServerProcess.StartAsync(database, "--trusted-proxies", "127.0.0.1");
        await using var two = await ServerProcess.StartAsync(database, "--trusted-proxies", "127.0.0.1");
        await using var balancer = await LocalBalancer.StartAsync(one.Address, two.Address);

        // 31 players, each on a machine of its own (a loopback address of its own), one attempt each.
        var firstAttempts = await Task.WhenAll(Enumerable.Range(2, 31).Select(async i =>
        {
            using var player = LoopbackClient.From($"127.0.0.{i}");
            return await WrongPasswordSignIn.SendAsync(player, forwardedFor: null, balancer.Address);
        }));
        // One client that names a new address of its own on every attempt, through the balancer and past it.
        var forgedThroughTheBalancer = await AttemptsUntilRefusedAsync("127.0.0.40", balancer.Address);
        var forgedPastTheBalancer = await AttemptsUntilRefusedAsync("127.0.0.41", one.Address);

        Assert.All(firstAttempts, status => Assert.Equal(HttpStatusCode.BadRequest, status));
        Assert.InRange(forgedThroughTheBalancer, 1, firstAttempts.Length);
        Assert.Equal(forgedThroughTheBalancer, forgedPastTheBalancer);
    }

    /// <summary>How many sign-in attempts, each with a new X-Forwarded-For, go through before the first 429.</summary>
    private static async Task<int> AttemptsUntilRefusedAsync(string peer, Uri server)
    {
        using var client = LoopbackClient.From(peer);
        for (var attempt = 0; attempt < 100; attempt++)
        {
            if (await WrongPasswordSignIn.SendAsync(client, $"198.51.100.{attempt + 1}", server) == HttpStatusCode.TooManyRequests) return attempt;
        }

        return int.MaxValue;
    }
}

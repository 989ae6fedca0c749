/*
 * Checks that state lives in the shared database and not in one server's memory, by sending the
 * steps of a flow to different servers and racing calls between them. The first test runs two real
 * server processes; the others start one test server and a second beside it. Races are made by
 * starting all the calls before Task.WhenAll waits for them, with even numbers going to one server
 * and odd ones to the other. Each race ends by reading the stored state back, since correct
 * answers alone would not show a lost or doubled write.
 */
using System.Text.Json;
using Towers.Backend.Tests.Support;
using Towers.Game.Platform;

namespace Towers.Backend.Tests;

/// <summary>
/// Several servers on one database, as instances behind a load balancer: whichever instance a call
/// reaches, the answer is the same. Runs on whichever store the suite runs on.
/// </summary>
public sealed class MultiInstanceTests
{
    /// <summary>
    /// Serves as the argument's name in calls and as the property's name in answers.
    /// </summary>
    private const string GameIdKey = "hostedVersusGameId";

    /// <summary>
    /// The player's details, which both opening and joining a game take. A join needs the game's id
    /// as well, which the tests add under GameIdKey.
    /// </summary>
    private static Dictionary<string, object?> Player(AuthAccount account, string name) => new()
    {
        ["playerUID"] = account.LocalId,
        ["displayName"] = name,
        ["avatarImage"] = 3,
        ["avatarFrame"] = 2,
    };

    private static Dictionary<string, object?> Game(string gameId) => new() { [GameIdKey] = gameId };

    /// <summary>
    /// Takes the functions client and not a server, so that it works with the separate processes as
    /// well as with the test servers.
    /// </summary>
    private static async Task<JsonElement> CallAsync(RemoteFunctionsClient functions, string name, AuthAccount account, Dictionary<string, object?>? args = null)
    {
        var answer = await functions.CallAsync(name, args, account.IdToken);
        Assert.True(answer.Succeeded, $"{name}: {answer.ErrorStatus} {answer.ErrorMessage}");
        return answer.Result;
    }

    [Fact]
    public async Task TwoServerProcessesOnOneDatabaseServeEveryStepOfAFlowInTurn()
    {
        await using var database = await TestDatabase.CreateAsync();
        // On PostgreSQL both start together and meet a new database at the same moment; a new SQLite
        // file is the first one's to make (the second would find it still empty and refuse it).
        var first = ServerProcess.StartAsync(database);
        if (!TestDatabase.OnPostgres)
        {
            // The empty continuation waits for the start to end without throwing if it failed. A
            // failure stays in the task and comes out where first is awaited below.
            await first.ContinueWith(_ => { }, TaskScheduler.Default);
        }

        var second = ServerProcess.StartAsync(database);
        // Both starts must have ended, well or badly, before the next step can tell which process
        // needs stopping.
        await Task.WhenAll(first.ContinueWith(_ => { }, TaskScheduler.Default), second.ContinueWith(_ => { }, TaskScheduler.Default));
        if (!first.IsCompletedSuccessfully || !second.IsCompletedSuccessfully)
        {
            // If one start failed, awaiting it below throws, perhaps before the other process is
            // held by an await using. The one that did start is therefore stopped here, so it does
            // not outlive the test.
            foreach (var started in new[] { first, second }.Where(start => start.IsCompletedSuccessfully)) await (await started).DisposeAsync();
        }

        await using var one = await first;
        await using var two = await second;

        var host = await one.SignUpAsync("hal@example.org");
        // The account was made on one server and signs in on the other, so accounts and passwords
        // must come from the database.
        var signedIn = await two.Auth.SignInWithPasswordAsync("hal@example.org", TestServer.Password);
        Assert.True(signedIn.Succeeded, signedIn.Error?.ToString());
        // From here on the host uses the session that the second server opened, and the first
        // server must accept its token in the next calls.
        host = signedIn.Account;
        var guest = await two.SignUpAsync("gus@example.org");
        // The reverse direction: the second server issued this refresh token, and the first one
        // must honour it.
        Assert.True((await one.Auth.RefreshAsync(guest.RefreshToken)).Succeeded);

        var gameId = (await CallAsync(one.Functions, "createNewVersusGame", host, Player(host, "Hal"))).GetString()!;
        await CallAsync(two.Functions, "updateHostedVersusGameDocumentId", host, Game(gameId));
        var listed = await CallAsync(one.Functions, "getActiveVersusGamesList", guest);
        Assert.Contains(gameId, listed.EnumerateArray().Select(entry => entry.GetProperty(GameIdKey).GetString()));
        var join = Player(guest, "Gus");
        join[GameIdKey] = gameId;
        await CallAsync(two.Functions, "joinHostedVersusGame", guest, join);
        await CallAsync(one.Functions, "launchHostedVersusGame", host, Game(gameId));
        // The score is a number, but the finished flag is the text "true", and it comes back as
        // text in the record below.
        await CallAsync(two.Functions, "updateVersusHostPlayerStatus", host,
            new() { [GameIdKey] = gameId, ["hostUserCurrentScore"] = 4200, ["hostUserGameFinished"] = "true" });
        await CallAsync(one.Functions, "updateVersusGuestPlayerStatus", guest,
            new() { [GameIdKey] = gameId, ["guestUserCurrentScore"] = 3900, ["guestUserGameFinished"] = "true" });
        // The host's result went in through the second server and the guest's through the first.
        // One record must hold both, with neither write undoing the other.
        var record = await CallAsync(two.Functions, "getHostedVersusGameData", guest, Game(gameId));
        Assert.Equal(("true", 4200, 3900, "true", "true"), (record.GetProperty("launchGame").GetString(),
            record.GetProperty("hostUserCurrentScore").GetInt32(), record.GetProperty("guestUserCurrentScore").GetInt32(),
            record.GetProperty("hostUserGameFinished").GetString(), record.GetProperty("guestUserGameFinished").GetString()));

        // The program's own limit: ten attempts per address in five minutes, counted over both instances.
        var guesses = new List<string?>();
        // Attempts 0 to 10 give one server six guesses and the other five. Neither reaches ten
        // alone, so the refusal of the eleventh can only come from a count that both share.
        for (var attempt = 0; attempt < 11; attempt++)
        {
            var server = attempt % 2 == 0 ? one : two;
            guesses.Add((await server.Auth.SignInWithPasswordAsync("nobody@example.org", "guessing")).Error?.Code);
        }

        Assert.Equal([.. Enumerable.Repeat("INVALID_LOGIN_CREDENTIALS", 10), "TOO_MANY_ATTEMPTS_TRY_LATER"], guesses);
    }

    [Fact]
    public async Task GuestsRacingForOneGameOverTwoServersLeaveExactlyOneOfThemIn()
    {
        await using var first = await TestServer.StartAsync();
        // The second server works on the first one's database, so accounts and games made through
        // one are known to the other.
        await using var second = await first.StartBesideAsync();
        var host = await first.SignUpAsync();
        var guests = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => first.SignUpAsync()));
        var gameId = (await CallAsync(first.Functions, "createNewVersusGame", host, Player(host, "Hal"))).GetString()!;

        // Select starts each call as WhenAll goes through the guests, so all eight are under way
        // together, four on each server.
        var joins = await Task.WhenAll(guests.Select((guest, i) =>
        {
            var join = Player(guest, "Gus " + i);
            join[GameIdKey] = gameId;
            return (i % 2 == 0 ? first : second).Functions.CallAsync("joinHostedVersusGame", join, guest.IdToken);
        }));

        // Succeeds only if exactly one join was accepted, and returns that answer.
        var winner = Assert.Single(joins, join => join.Succeeded);
        // The losers must get the ordinary refusal for a game that cannot be joined, and not an
        // internal error from the collision.
        Assert.All(joins.Where(join => !join.Succeeded), join => Assert.Equal("FAILED_PRECONDITION", join.ErrorStatus));
        var record = await CallAsync(second.Functions, "getHostedVersusGameData", host, Game(gameId));
        // WhenAll keeps the order of its tasks, so the winner's place among the answers is also
        // the guest's place. The stored guest must be the one who was told yes, not merely one of
        // the eight.
        Assert.Equal(guests[Array.IndexOf(joins, winner)].LocalId, record.GetProperty("guestUserId").GetString());
    }

    [Fact]
    public async Task TheOldGameClearUpRunsOnEveryServerAtOnceAndEachGameGoesOnce()
    {
        await using var first = await TestServer.StartAsync();
        await using var second = await first.StartBesideAsync();
        var hosts = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => first.SignUpAsync()));
        foreach (var host in hosts)
        {
            await CallAsync(second.Functions, "createNewVersusGame", host, Player(host, "Hal"));
        }

        // Makes all twelve games old enough to be cleared before any of the calls start.
        first.Clock.Advance(TimeSpan.FromMinutes(10));
        // Twelve clear-ups run at once, six on each server, and all of them find the same old
        // games.
        var clearUps = await Task.WhenAll(hosts.Select((host, i) =>
            CallAsync((i % 2 == 0 ? first : second).Functions, "deleteOldVersusGames", host)));

        // The counts must add up to twelve. A game counted by two servers would push the sum above
        // that, and a deletion nobody reported would leave it below.
        Assert.Equal(hosts.Length, clearUps.Sum(answer => answer.GetProperty("deleted").GetInt32()));
        Assert.Empty(await first.QuerySqlAsync("SELECT game_id FROM hosted_versus_games;"));
    }

    [Fact]
    public async Task PushesToManyGamesAtOnceOverTwoServersEachLandInTheirOwnGameAndARefusedOneSpoilsNoOther()
    {
        await using var first = await TestServer.StartAsync();
        await using var second = await first.StartBesideAsync();
        var outsider = await first.SignUpAsync();
        // Prepares six launched games side by side, with the join going through the second server
        // and the other steps through the first.
        var games = await Task.WhenAll(Enumerable.Range(0, 6).Select(async _ =>
        {
            var (host, guest) = (await first.SignUpAsync(), await first.SignUpAsync());
            var gameId = (await CallAsync(first.Functions, "createNewVersusGame", host, Player(host, "Hal"))).GetString()!;
            var join = Player(guest, "Gus");
            join[GameIdKey] = gameId;
            await CallAsync(second.Functions, "joinHostedVersusGame", guest, join);
            await CallAsync(first.Functions, "launchHostedVersusGame", host, Game(gameId));
            return (GameId: gameId, Host: host, Guest: guest);
        }));

        // Every host, every guest and an outsider push at once, spread over both servers, so that the
        // pushes go in the same batches; each game's scores differ, so an answer of another game shows.
        var pushes = games.SelectMany((game, i) => new[]
        {
            (Game: i, Side: "host", Caller: game.Host, Score: 1000 + i),
            (Game: i, Side: "guest", Caller: game.Guest, Score: 2000 + i),
            (Game: i, Side: "host", Caller: outsider, Score: 9999),
        }).ToList();
        // Each game adds three pushes, so its host has number 3i and its guest 3i + 1. One of
        // these is even and the other odd, so the two players of a game always reach different
        // servers.
        var answers = await Task.WhenAll(pushes.Select((push, n) =>
            (n % 2 == 0 ? first : second).Functions.CallAsync(
                push.Side == "host" ? "updateVersusHostPlayerStatus" : "updateVersusGuestPlayerStatus",
                new Dictionary<string, object?> { [GameIdKey] = games[push.Game].GameId, [push.Side + "UserCurrentScore"] = push.Score, [push.Side + "UserGameFinished"] = "false" },
                push.Caller.IdToken)));

        // Answers come in the order of the pushes, so Zip pairs each push with its own answer.
        foreach (var (push, answer) in pushes.Zip(answers))
        {
            if (push.Caller == outsider)
            {
                // The outsider is signed in but is not the game's host, so the push is refused
                // while its neighbours go through.
                Assert.Equal("PERMISSION_DENIED", answer.ErrorStatus);
                continue;
            }

            Assert.True(answer.Succeeded, $"{push.Side} of game {push.Game}: {answer.ErrorStatus} {answer.ErrorMessage}");
            // Id and score are compared together: an answer meant for another game would differ in
            // both.
            Assert.Equal((games[push.Game].GameId, push.Score),
                (answer.Result.GetProperty(GameIdKey).GetString(), answer.Result.GetProperty(push.Side + "UserCurrentScore").GetInt32()));
        }

        foreach (var (game, i) in games.Select((game, i) => (game, i)))
        {
            var record = await CallAsync(second.Functions, "getHostedVersusGameData", game.Host, Game(game.GameId));
            // Reads the stored state after all pushes have ended. Game 3, for example, must hold
            // 1003 and 2003; a 9999 would mean that an outsider's refused push was written after
            // all.
            Assert.Equal((1000 + i, 2000 + i), (record.GetProperty("hostUserCurrentScore").GetInt32(), record.GetProperty("guestUserCurrentScore").GetInt32()));
        }
    }
}

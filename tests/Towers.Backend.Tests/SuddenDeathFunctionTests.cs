/*
 * Plays sudden-death duels against a running test server through the game's own client, from
 * hosting to the verdict and the deletion. The static helpers build the argument dictionaries;
 * TryAsync hands back the outcome for steps that expect a refusal, while CallAsync asserts success
 * and returns the JSON. JoinedDuelAsync goes as far as the guest's join and leaves the launch to
 * the test, because a push before the launch is refused. Each test starts a server with its own
 * database, so no duel is shared between tests.
 */
using System.Text.Json;
using Towers.Backend.Tests.Support;
using Towers.Game.Platform;

namespace Towers.Backend.Tests;

/// <summary>The sudden-death duel on the real server: the shared deal, the pushes, the verdict and the checks.</summary>
public sealed class SuddenDeathFunctionTests
{
    /// <summary>
    /// The key serves both directions: it is sent as an argument and read back from the entries of
    /// the active list.
    /// </summary>
    private const string GameIdKey = "hostedSuddenDeathGameId";
    private const string Cleared = "0000000000000000000000000000";
    private const string Half = "0000000000000002222222222222";

    private static Dictionary<string, object?> Player(AuthAccount account, string name) => new()
    {
        ["playerUID"] = account.LocalId,
        ["displayName"] = name,
        ["avatarImage"] = 3,
        ["avatarFrame"] = 2,
    };

    private static Dictionary<string, object?> Game(string gameId) => new() { [GameIdKey] = gameId };

    /// <summary>
    /// The finished flag travels as the text "true" or "false", and the spelling "True" is refused.
    /// A finished push that leaves the table at its empty default is refused too.
    /// </summary>
    private static Dictionary<string, object?> Status(string gameId, int score, string finished, string table = "") => new()
    {
        [GameIdKey] = gameId,
        ["currentScore"] = score,
        ["gameFinished"] = finished,
        ["finalTable"] = table,
    };

    /// <summary>
    /// Returns a refusal as a result, so that the caller can compare its ErrorStatus. The account's
    /// ID token tells the server who is calling, whatever the arguments say.
    /// </summary>
    private static Task<FunctionResult> TryAsync(TestServer server, string name, AuthAccount account, Dictionary<string, object?>? args = null) =>
        server.Functions.CallAsync(name, args, account.IdToken);

    private static async Task<JsonElement> CallAsync(TestServer server, string name, AuthAccount account, Dictionary<string, object?>? args = null)
    {
        var answer = await TryAsync(server, name, account, args);
        // The message names the function and the server's error, since a failure raised in this
        // shared helper would not show by itself which step broke.
        Assert.True(answer.Succeeded, $"{name}: {answer.ErrorStatus} {answer.ErrorMessage}");
        return answer.Result;
    }

    /// <summary>
    /// The duel comes back joined but not launched. The caller takes over the server and has to
    /// dispose it.
    /// </summary>
    private static async Task<(TestServer Server, AuthAccount Host, AuthAccount Guest, string GameId)> JoinedDuelAsync()
    {
        var server = await TestServer.StartAsync();
        var host = await server.SignUpAsync();
        var guest = await server.SignUpAsync();
        var gameId = (await CallAsync(server, "hostNewSuddenDeathGame", host, Player(host, "Hal"))).GetString()!;
        var join = Player(guest, "Gus");
        join[GameIdKey] = gameId;
        await CallAsync(server, "joinHostedSuddenDeathGame", guest, join);
        return (server, host, guest, gameId);
    }

    /// <summary>
    /// GetProperty throws on a missing key and GetString on a number or boolean, so each read also
    /// checks the shape of the record.
    /// </summary>
    private static string Text(JsonElement record, string key) => record.GetProperty(key).GetString()!;

    /// <summary>
    /// The second account is first an outsider reading the open duel and later its guest. The deal
    /// seed stays 0 until the host launches and is positive from then on.
    /// </summary>
    [Fact]
    public async Task ADuelIsListedApartFromVersusAndBothPlayersGetTheDealDrawnAtItsLaunch()
    {
        await using var server = await TestServer.StartAsync();
        var host = await server.SignUpAsync();
        var other = await server.SignUpAsync();
        var gameId = (await CallAsync(server, "hostNewSuddenDeathGame", host, Player(host, "Hal"))).GetString()!;

        var listed = await CallAsync(server, "getActiveSuddenDeathGamesList", other);
        Assert.Equal([gameId], listed.EnumerateArray().Select(e => Text(e, GameIdKey)));
        Assert.Empty((await CallAsync(server, "getActiveVersusGamesList", other)).EnumerateArray());
        // A versus call does not reach a duel, nor the other way round.
        Assert.Equal("NOT_FOUND", (await TryAsync(server, "getHostedVersusGameData", host, new() { ["hostedVersusGameId"] = gameId })).ErrorStatus);

        // An account that has not joined may read an open duel. In the joined and launched duel of
        // PushesAreCheckedAsForVersus, a third account is refused.
        var open = await CallAsync(server, "getHostedSuddenDeathGameData", other, Game(gameId));
        Assert.Equal((0, "false"), (open.GetProperty("dealSeed").GetInt32(), Text(open, "guestUserReady")));
        // With no guest the launch fails on the state of the duel. After the join, the guest's own
        // attempt fails on permission instead.
        Assert.Equal("FAILED_PRECONDITION", (await TryAsync(server, "launchHostedSuddenDeathGame", host, Game(gameId))).ErrorStatus);

        var join = Player(other, "Gus");
        join[GameIdKey] = gameId;
        await CallAsync(server, "joinHostedSuddenDeathGame", other, join);
        Assert.Equal("PERMISSION_DENIED", (await TryAsync(server, "launchHostedSuddenDeathGame", other, Game(gameId))).ErrorStatus);
        var launched = await CallAsync(server, "launchHostedSuddenDeathGame", host, Game(gameId));
        var seed = launched.GetProperty("dealSeed").GetInt32();
        Assert.True(seed > 0);
        // A repeated launch has to answer the seed already drawn. A new draw could leave host and
        // guest playing different deals.
        var again = await CallAsync(server, "launchHostedSuddenDeathGame", host, Game(gameId));
        var guestView = await CallAsync(server, "getHostedSuddenDeathGameData", other, Game(gameId));
        Assert.Equal((seed, seed, "true"), (again.GetProperty("dealSeed").GetInt32(), guestView.GetProperty("dealSeed").GetInt32(), Text(guestView, "launchGame")));
        Assert.Empty((await CallAsync(server, "getActiveSuddenDeathGamesList", other)).EnumerateArray());
    }

    /// <summary>
    /// The columns are both scores, whether the guest finishes first, the milliseconds between the
    /// last pushes and the expected winner. In the 8000 to 9000 row the host finishes first and
    /// still loses, so time counts only between equal scores.
    /// </summary>
    [Theory]
    [InlineData(9000, 8000, false, 3000, "host")]
    [InlineData(8000, 9000, false, 3000, "guest")]
    [InlineData(9000, 9000, false, 3000, "host")]
    [InlineData(9000, 9000, true, 3000, "guest")]
    // Both last pushes in the same millisecond: the server took the first one first.
    [InlineData(9000, 9000, false, 0, "host")]
    [InlineData(9000, 9000, true, 0, "guest")]
    public async Task TheHigherScoreWinsThenWhoFinishedFirst(int hostScore, int guestScore, bool guestFirst, int apartMs, string winner)
    {
        var (server, host, guest, gameId) = await JoinedDuelAsync();
        await using var _ = server;
        await CallAsync(server, "launchHostedSuddenDeathGame", host, Game(gameId));
        // Sorts the players by finishing order, so one sequence of pushes serves every row.
        var (first, firstScore, second, secondScore) = guestFirst ? (guest, guestScore, host, hostScore) : (host, hostScore, guest, guestScore);

        var midway = await CallAsync(server, "updateSuddenDeathPlayerStatus", first, Status(gameId, firstScore, "true", Half));
        // While one player is still playing there is no winner, and both tables are held back,
        // even the one this very call delivered.
        Assert.Equal(("", "", ""), (Text(midway, "winner"), Text(midway, "hostUserTable"), Text(midway, "guestUserTable")));
        // A finished score is final.
        await CallAsync(server, "updateSuddenDeathPlayerStatus", first, Status(gameId, firstScore + 5000, "true", Cleared));
        // The server runs on this manual clock, so no real time has to pass. At 0 both finishes
        // carry the same time and only the order of arrival can decide.
        server.Clock.Advance(TimeSpan.FromMilliseconds(apartMs));
        var done = await CallAsync(server, "updateSuddenDeathPlayerStatus", second, Status(gameId, secondScore, "true", Cleared));

        // In the 9000 to 8000 row the host's second push claimed 14000. The call succeeded, yet
        // 9000 must still stand here, and Half must still be the host's table below.
        Assert.Equal((winner, hostScore, guestScore), (Text(done, "winner"), done.GetProperty("hostUserCurrentScore").GetInt32(), done.GetProperty("guestUserCurrentScore").GetInt32()));
        Assert.Equal((guestFirst ? Cleared : Half, guestFirst ? Half : Cleared), (Text(done, "hostUserTable"), Text(done, "guestUserTable")));
    }

    [Fact]
    public async Task PushesAreCheckedAsForVersus()
    {
        var (server, host, guest, gameId) = await JoinedDuelAsync();
        await using var _ = server;
        var stranger = await server.SignUpAsync();
        // The sender is a player and the launch is still missing, so the refusal concerns the
        // state of the duel and not the caller.
        Assert.Equal("FAILED_PRECONDITION", (await TryAsync(server, "updateSuddenDeathPlayerStatus", guest, Status(gameId, 10, "false"))).ErrorStatus);
        await CallAsync(server, "launchHostedSuddenDeathGame", host, Game(gameId));

        // The rows vary the sender, the score, the flag, the table, the game id and the set of
        // keys. The last one adds dealSeed, which shows that an extra key is refused and not
        // ignored.
        var refused = new (AuthAccount Who, Dictionary<string, object?> Args, string Status)[]
        {
            (stranger, Status(gameId, 10, "false"), "PERMISSION_DENIED"),
            (guest, Status(gameId, -1, "false"), "INVALID_ARGUMENT"),
            (guest, Status(gameId, int.MaxValue, "false"), "INVALID_ARGUMENT"),
            (guest, Status(gameId, 10, "True"), "INVALID_ARGUMENT"),
            (guest, Status(gameId, 10, "true"), "INVALID_ARGUMENT"),
            (guest, Status(gameId, 10, "true", "0123"), "INVALID_ARGUMENT"),
            (guest, Status(gameId, 10, "true", Cleared[..27] + "3"), "INVALID_ARGUMENT"),
            (guest, Status("not-a-game", 10, "false"), "INVALID_ARGUMENT"),
            (guest, new() { [GameIdKey] = gameId, ["currentScore"] = 1, ["gameFinished"] = "false", ["finalTable"] = "", ["dealSeed"] = 7 }, "INVALID_ARGUMENT"),
        };
        foreach (var (who, args, status) in refused)
            Assert.Equal(status, (await TryAsync(server, "updateSuddenDeathPlayerStatus", who, args)).ErrorStatus);
        Assert.Equal("PERMISSION_DENIED", (await TryAsync(server, "deleteSingleHostedSuddenDeathGame", guest, Game(gameId))).ErrorStatus);
        Assert.Equal("PERMISSION_DENIED", (await TryAsync(server, "getHostedSuddenDeathGameData", stranger, Game(gameId))).ErrorStatus);
        // The player fields name the host while the token belongs to the stranger.
        var joinOwn = Player(host, "Hal");
        joinOwn[GameIdKey] = gameId;
        Assert.Equal("PERMISSION_DENIED", (await TryAsync(server, "joinHostedSuddenDeathGame", stranger, joinOwn)).ErrorStatus);

        // Several refused pushes carried a score of 10, so 0 and "false" show that none of them
        // was stored.
        var record = await CallAsync(server, "getHostedSuddenDeathGameData", host, Game(gameId));
        Assert.Equal((0, "false"), (record.GetProperty("guestUserCurrentScore").GetInt32(), Text(record, "guestUserGameFinished")));
        // The host may delete a launched duel. Its id is still well formed afterwards, hence
        // NOT_FOUND and not the INVALID_ARGUMENT that "not-a-game" gets.
        await CallAsync(server, "deleteSingleHostedSuddenDeathGame", host, Game(gameId));
        Assert.Equal("NOT_FOUND", (await TryAsync(server, "getHostedSuddenDeathGameData", host, Game(gameId))).ErrorStatus);
    }
}

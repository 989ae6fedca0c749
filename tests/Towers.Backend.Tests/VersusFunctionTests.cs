/*
 * Plays the two-player game functions through a test server, as host, guest and outsiders. A game
 * is created, listed once its host confirms its id, joined, launched, scored by each side and at
 * last deleted, and the tests check both the normal path and the refusals along it. The helpers at
 * the top build argument maps, make calls and read fields: CallAsync demands success, while
 * TryAsync hands back the answer for tests that expect an error. HostAsync and LaunchedGameAsync
 * bring a game to a given stage, and server.Clock is moved to make hosts fall silent.
 */
using System.Text.Json;
using Towers.Backend.Tests.Support;
using Towers.Game.Platform;

namespace Towers.Backend.Tests;

public sealed class VersusFunctionTests
{
    /// <summary>
    /// Names the game both in the arguments sent and in the records and list entries that come
    /// back.
    /// </summary>
    private const string GameIdKey = "hostedVersusGameId";

    /// <summary>
    /// The arguments by which a player introduces themselves. The picture defaults serve tests that
    /// don't look at pictures; those that do pass other numbers, so a mix-up between host and guest
    /// shows.
    /// </summary>
    private static Dictionary<string, object?> Player(AuthAccount account, string name, int image = 3, int frame = 2) => new()
    {
        ["playerUID"] = account.LocalId,
        ["displayName"] = name,
        ["avatarImage"] = image,
        ["avatarFrame"] = frame,
    };

    private static Dictionary<string, object?> Game(string gameId) => new() { [GameIdKey] = gameId };

    /// <summary>
    /// The finished flag is the text "true" or "false", as in the records; other spellings such as
    /// "True" are among the refused requests below.
    /// </summary>
    private static Dictionary<string, object?> HostStatus(string gameId, int score, string finished) => new()
    {
        [GameIdKey] = gameId,
        ["hostUserCurrentScore"] = score,
        ["hostUserGameFinished"] = finished,
    };

    /// <summary>
    /// The guest's report has keys of its own, and the guest's function refuses the host's keys.
    /// </summary>
    private static Dictionary<string, object?> GuestStatus(string gameId, int score, string finished) => new()
    {
        [GameIdKey] = gameId,
        ["guestUserCurrentScore"] = score,
        ["guestUserGameFinished"] = finished,
    };

    /// <summary>
    /// Returns the answer whether the call succeeded or not, so a test can look at the error
    /// status.
    /// </summary>
    private static Task<FunctionResult> TryAsync(TestServer server, string name, AuthAccount account, Dictionary<string, object?>? args = null) =>
        server.Functions.CallAsync(name, args, account.IdToken);

    /// <summary>
    /// Fails the test at the very call that was refused, naming the function and the error, so that
    /// a broken preparation step isn't mistaken for a wrong result later on.
    /// </summary>
    private static async Task<JsonElement> CallAsync(TestServer server, string name, AuthAccount account, Dictionary<string, object?>? args = null)
    {
        var answer = await TryAsync(server, name, account, args);
        Assert.True(answer.Succeeded, $"{name}: {answer.ErrorStatus} {answer.ErrorMessage}");
        return answer.Result;
    }

    /// <summary>
    /// Hosting takes two calls by the host: the first creates the game and returns its id, and only
    /// the second puts it on the list of open games.
    /// </summary>
    private static async Task<string> HostAsync(TestServer server, AuthAccount host, string name = "Hal")
    {
        var gameId = (await CallAsync(server, "createNewVersusGame", host, Player(host, name))).GetString()!;
        await CallAsync(server, "updateHostedVersusGameDocumentId", host, Game(gameId));
        return gameId;
    }

    /// <summary>
    /// Goes through the steps in the order the server demands: a launch is refused before a guest
    /// has joined, and a guest's score is refused before the launch.
    /// </summary>
    private static async Task<string> LaunchedGameAsync(TestServer server, AuthAccount host, AuthAccount guest)
    {
        var gameId = await HostAsync(server, host);
        var join = Player(guest, "Gus", image: 7, frame: 4);
        join[GameIdKey] = gameId;
        await CallAsync(server, "joinHostedVersusGame", guest, join);
        await CallAsync(server, "launchHostedVersusGame", host, Game(gameId));
        return gameId;
    }

    /// <summary>
    /// Who reads matters: an outsider may read a game that still waits for a guest, but is refused
    /// once one has joined.
    /// </summary>
    private static Task<JsonElement> RecordAsync(TestServer server, AuthAccount reader, string gameId) =>
        CallAsync(server, "getHostedVersusGameData", reader, Game(gameId));

    /// <summary>
    /// Keeps the server's order, so tests can also check that the newest game comes first.
    /// </summary>
    private static async Task<List<string>> ListedIdsAsync(TestServer server, AuthAccount reader) =>
        [.. (await CallAsync(server, "getActiveVersusGamesList", reader)).EnumerateArray().Select(e => e.GetProperty(GameIdKey).GetString()!)];

    /// <summary>
    /// Throws when the key is missing or holds something other than text, so a flag sent as a JSON
    /// boolean would fail the test too.
    /// </summary>
    private static string Text(JsonElement record, string key) => record.GetProperty(key).GetString()!;

    private static int Number(JsonElement record, string key) => record.GetProperty(key).GetInt32();

    /// <summary>
    /// Dates come as an object with "_seconds" and "_nanoseconds"; whole seconds are enough to
    /// compare two of them.
    /// </summary>
    private static long Seconds(JsonElement record, string key) => record.GetProperty(key).GetProperty("_seconds").GetInt64();

    [Fact]
    public async Task AHostedGameGoesFromTheListThroughJoinLaunchAndScoresToBothPlayersFinished()
    {
        await using var server = await TestServer.StartAsync();
        var host = await server.SignUpAsync();
        var guest = await server.SignUpAsync();

        // Doesn't use HostAsync, because the state between its two calls is what is checked next:
        // the game exists but isn't listed.
        var gameId = (await CallAsync(server, "createNewVersusGame", host, Player(host, "Hal", image: 5, frame: 1))).GetString()!;
        Assert.Empty(await ListedIdsAsync(server, guest));
        await CallAsync(server, "updateHostedVersusGameDocumentId", host, Game(gameId));

        var entry = Assert.Single((await CallAsync(server, "getActiveVersusGamesList", guest)).EnumerateArray().ToList());
        Assert.Equal(("Hal", host.LocalId, 5, 1, gameId), (Text(entry, "hostUserDisplayName"), Text(entry, "hostUserId"),
            Number(entry, "hostUserAvatarImage"), Number(entry, "hostUserAvatarFrame"), Text(entry, GameIdKey)));

        var waiting = await RecordAsync(server, host, gameId);
        // Before anyone joins, all flags are present as "false" and the guest's id is there but
        // blank, not left out.
        Assert.Equal(("false", "false", "false", "false", ""), (Text(waiting, "guestUserReady"), Text(waiting, "launchGame"),
            Text(waiting, "hostUserGameFinished"), Text(waiting, "guestUserGameFinished"), Text(waiting, "guestUserId")));
        Assert.Equal(0, waiting.GetProperty("dateHostLastActive").GetProperty("_nanoseconds").GetInt64());

        server.Clock.Advance(TimeSpan.FromSeconds(3));
        var join = Player(guest, "Gus", image: 7, frame: 4);
        join[GameIdKey] = gameId;
        await CallAsync(server, "joinHostedVersusGame", guest, join);
        var joined = await RecordAsync(server, guest, gameId);
        Assert.Equal(("true", "false", guest.LocalId, "Gus", 7, 4), (Text(joined, "guestUserReady"), Text(joined, "launchGame"),
            Text(joined, "guestUserId"), Text(joined, "guestUserDisplayName"), Number(joined, "guestUserAvatarImage"),
            Number(joined, "guestUserAvatarFrame")));
        // Joining alone takes the game off the list; it doesn't wait for the launch.
        Assert.Empty(await ListedIdsAsync(server, guest));

        await CallAsync(server, "launchHostedVersusGame", host, Game(gameId));
        Assert.Equal("true", Text(await RecordAsync(server, guest, gameId), "launchGame"));

        server.Clock.Advance(TimeSpan.FromSeconds(10));
        await CallAsync(server, "updateVersusHostPlayerStatus", host, HostStatus(gameId, 1200, "false"));
        server.Clock.Advance(TimeSpan.FromSeconds(4));
        await CallAsync(server, "updateVersusGuestPlayerStatus", guest, GuestStatus(gameId, 900, "false"));
        var playing = await RecordAsync(server, host, gameId);
        Assert.Equal((1200, 900), (Number(playing, "hostUserCurrentScore"), Number(playing, "guestUserCurrentScore")));
        // The host reported 10 seconds after the join and the guest 4 seconds later. A difference
        // of 4 shows that each report moves only its own side's time; if the guest's also moved
        // the host's, it would be 0.
        Assert.Equal(4, Seconds(playing, "dateGuestLastActive") - Seconds(playing, "dateHostLastActive"));

        await CallAsync(server, "updateVersusHostPlayerStatus", host, HostStatus(gameId, 5400, "true"));
        // The host's finish must not end the game for the guest, who still has a score to send.
        Assert.Equal(("true", "false"), (Text(await RecordAsync(server, guest, gameId), "hostUserGameFinished"),
            Text(await RecordAsync(server, guest, gameId), "guestUserGameFinished")));
        await CallAsync(server, "updateVersusGuestPlayerStatus", guest, GuestStatus(gameId, 6100, "true"));
        var finished = await RecordAsync(server, host, gameId);
        Assert.Equal(("true", "true", 5400, 6100), (Text(finished, "hostUserGameFinished"), Text(finished, "guestUserGameFinished"),
            Number(finished, "hostUserCurrentScore"), Number(finished, "guestUserCurrentScore")));

        // Only the number of games won is added, so the count of games played has to stay 0 below.
        var won = Player(guest, "Gus");
        won["versusGamesWon"] = 1;
        await CallAsync(server, "updatePlayerVersusScore", guest, won);
        // The host may look up the guest because the two share a game; the test of permissions
        // shows an outsider refused.
        var opponent = await CallAsync(server, "getVersusPlayerData", host, new() { ["versusPlayerId"] = guest.LocalId });
        Assert.Equal((0, 1), (Number(opponent, "versusGamesPlayed"), Number(opponent, "versusGamesWon")));
        // A top score that was never set is left out and not sent as 0.
        Assert.False(opponent.TryGetProperty("versusTopScore", out _));
        Assert.DoesNotContain(guest.Email, opponent.GetRawText(), StringComparison.OrdinalIgnoreCase);
        // A list of allowed fields rather than forbidden ones: any field newly added to the answer
        // fails here until someone decides that opponents may see it.
        Assert.All(opponent.EnumerateObject(), p => Assert.Contains(p.Name,
            new[] { "playerUID", "displayName", "avatarImage", "avatarFrame", "versusGamesPlayed", "versusGamesWon", "versusTopScore" }));

        await CallAsync(server, "deleteSingleHostedVersusGame", host, Game(gameId));
        // Deleted by the host, the game is gone for the guest too, and the answer is NOT_FOUND
        // rather than a refusal.
        Assert.Equal("NOT_FOUND", (await TryAsync(server, "getHostedVersusGameData", guest, Game(gameId))).ErrorStatus);
    }

    [Fact]
    public async Task TheShorterWayOfHostingSharesTheStoreAndTakesNamesAndPicturesFromTheProfile()
    {
        await using var server = await TestServer.StartAsync();
        var host = await server.SignUpAsync();
        var guest = await server.SignUpAsync();
        // Gives the guest's profile picture and frame numbers that nothing else here uses, so
        // finding 9 and 8 in the record proves they came from the profile, since the join sends
        // only the game's id.
        await CallAsync(server, "updatePlayerProfileDataV2", guest, GamePush.Full(avatarImage: 9, avatarFrame: 8));

        // Hosted by an account of its own, because hosting again would replace the same host's
        // waiting game. This function lists the game at once, with no second call to confirm the
        // id.
        var older = (await CallAsync(server, "hostNewVersusGame", await server.SignUpAsync(), new())).GetString()!;
        // One second between the two games gives them distinct times, so newest first is a
        // definite order.
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        var gameId = (await CallAsync(server, "hostNewVersusGame", host, new())).GetString()!;

        // This list returns bare ids where the other returns whole entries; both must show the
        // same games in the same order.
        Assert.Equal(new[] { gameId, older }, (await CallAsync(server, "getHostedVersusGames", guest)).EnumerateArray().Select(e => e.GetString()!));
        Assert.Equal(new[] { gameId, older }, await ListedIdsAsync(server, guest));
        await CallAsync(server, "joinHostedVersusGame", guest, Game(gameId));
        await CallAsync(server, "launchHostedVersusGame", host, Game(gameId));
        // Here score and finished flag travel in separate calls, and must end up in the same
        // fields of the record as the combined reports do.
        await CallAsync(server, "updateHostPlayerScore", host, new() { [GameIdKey] = gameId, ["score"] = 300 });
        await CallAsync(server, "updateGuestPlayerScore", guest, new() { [GameIdKey] = gameId, ["score"] = 400 });
        await CallAsync(server, "updateGuestPlayerGameStatus", guest, new() { [GameIdKey] = gameId, ["statusId"] = "true" });

        // Reading also accepts the id under "gameId", though not under both names at once, which
        // is one of the bad requests below.
        var record = await CallAsync(server, "getHostedVersusGameData", host, new() { ["gameId"] = gameId });
        Assert.Equal((9, 8, "true", 300, 400, "true", "false"), (Number(record, "guestUserAvatarImage"), Number(record, "guestUserAvatarFrame"),
            Text(record, "launchGame"), Number(record, "hostUserCurrentScore"), Number(record, "guestUserCurrentScore"),
            Text(record, "guestUserGameFinished"), Text(record, "hostUserGameFinished")));
    }

    /// <summary>
    /// Runs refused calls by an outsider, the guest and the host against one launched game, then
    /// checks that none left a trace. The game is launched first so that a refusal is due to who
    /// calls, not to a step still missing.
    /// </summary>
    [Fact]
    public async Task OnlyEachSideWritesItsOwnFieldsAndNobodyElseGetsIn()
    {
        await using var server = await TestServer.StartAsync();
        var host = await server.SignUpAsync();
        var guest = await server.SignUpAsync();
        var third = await server.SignUpAsync();
        var gameId = await LaunchedGameAsync(server, host, guest);
        // Kept as raw text, so that a change to any field of the record shows and not just to
        // those a test thinks of.
        var before = (await RecordAsync(server, host, gameId)).GetRawText();
        var thirdJoins = Player(third, "Tim");
        thirdJoins[GameIdKey] = gameId;
        // Sent by the guest but carrying the host's id: a player may introduce only themselves.
        var guestAsHost = Player(host, "Gus");

        (string Caller, string Function, Dictionary<string, object?> Args, string Status)[] cases =
        [
            ("third", "joinHostedVersusGame", thirdJoins, "FAILED_PRECONDITION"),
            ("third", "updateVersusHostPlayerStatus", HostStatus(gameId, 1, "true"), "PERMISSION_DENIED"),
            ("third", "updateVersusGuestPlayerStatus", GuestStatus(gameId, 1, "true"), "PERMISSION_DENIED"),
            ("third", "updateHostPlayerScore", new() { [GameIdKey] = gameId, ["score"] = 1 }, "PERMISSION_DENIED"),
            ("third", "updateGuestPlayerGameStatus", new() { [GameIdKey] = gameId, ["statusId"] = "true" }, "PERMISSION_DENIED"),
            ("third", "getHostedVersusGameData", Game(gameId), "PERMISSION_DENIED"),
            ("third", "getVersusPlayerData", new() { ["versusPlayerId"] = host.LocalId }, "PERMISSION_DENIED"),
            ("third", "deleteSingleHostedVersusGame", Game(gameId), "PERMISSION_DENIED"),
            ("guest", "updateVersusHostPlayerStatus", HostStatus(gameId, 1, "true"), "PERMISSION_DENIED"),
            ("guest", "updateHostPlayerGameStatus", new() { [GameIdKey] = gameId, ["statusId"] = "true" }, "PERMISSION_DENIED"),
            ("guest", "launchHostedVersusGame", Game(gameId), "PERMISSION_DENIED"),
            ("guest", "deleteSingleHostedVersusGame", Game(gameId), "PERMISSION_DENIED"),
            ("guest", "updateHostedVersusGameDocumentId", Game(gameId), "PERMISSION_DENIED"),
            ("guest", "createNewVersusGame", guestAsHost, "PERMISSION_DENIED"),
            ("host", "updateVersusGuestPlayerStatus", GuestStatus(gameId, 1, "true"), "PERMISSION_DENIED"),
            ("host", "updateGuestPlayerScore", new() { [GameIdKey] = gameId, ["score"] = 1 }, "PERMISSION_DENIED"),
            ("host", "joinHostedVersusGame", Game(gameId), "PERMISSION_DENIED"),
            ("host", "updatePlayerVersusScore", new(Player(guest, "Gus")) { ["versusGamesWon"] = 9 }, "PERMISSION_DENIED"),
            ("host", "getHostedVersusGameData", Game("AAAAAAAAAAAAAAAAAAAA"), "NOT_FOUND"),
        ];

        // Lets the cases name their caller by role, which also reads well in the failure message.
        var accounts = new Dictionary<string, AuthAccount> { ["host"] = host, ["guest"] = guest, ["third"] = third };
        foreach (var (caller, function, args, status) in cases)
        {
            var answer = await TryAsync(server, function, accounts[caller], args);
            Assert.True(status == answer.ErrorStatus, $"{caller} {function}: {answer.ErrorStatus} {answer.ErrorMessage}");
        }

        // Taken by the guest while the first copy was taken by the host, so this also shows that
        // both sides see the same record.
        Assert.Equal(before, (await RecordAsync(server, guest, gameId)).GetRawText());
        // The host tried to credit the guest with 9 wins; the guest's own count must still be 0.
        Assert.Equal("0", (await server.FetchProfileAsync(guest)).GetProperty("versusGamesWon").ToString());
        // A launched game isn't listed, so an empty list means that no refused call opened a new
        // one either.
        Assert.Empty(await ListedIdsAsync(server, third));
    }

    [Fact]
    public async Task EachStepWaitsForTheOneBeforeAndTheFlagsOnlyEverTurnTrue()
    {
        await using var server = await TestServer.StartAsync();
        var host = await server.SignUpAsync();
        var guest = await server.SignUpAsync();
        var third = await server.SignUpAsync();
        var gameId = await HostAsync(server, host);

        Assert.Equal("FAILED_PRECONDITION", (await TryAsync(server, "launchHostedVersusGame", host, Game(gameId))).ErrorStatus);
        // While the game waits, an account that is neither host nor guest can read it; the same
        // read is refused after the join below.
        Assert.Equal("false", Text(await RecordAsync(server, third, gameId), "guestUserReady"));
        await CallAsync(server, "joinHostedVersusGame", guest, Game(gameId));
        // The same guest may join again, as a repeated request would, without an error; the seat
        // is closed only to others.
        await CallAsync(server, "joinHostedVersusGame", guest, Game(gameId));
        Assert.Equal("FAILED_PRECONDITION", (await TryAsync(server, "joinHostedVersusGame", third, Game(gameId))).ErrorStatus);
        Assert.Equal("PERMISSION_DENIED", (await TryAsync(server, "getHostedVersusGameData", third, Game(gameId))).ErrorStatus);
        // The right player at the wrong time gets FAILED_PRECONDITION, not PERMISSION_DENIED: the
        // game hasn't been launched yet.
        Assert.Equal("FAILED_PRECONDITION", (await TryAsync(server, "updateVersusGuestPlayerStatus", guest, GuestStatus(gameId, 5, "false"))).ErrorStatus);
        await CallAsync(server, "launchHostedVersusGame", host, Game(gameId));
        // Launching twice succeeds as well and leaves the flag "true".
        await CallAsync(server, "launchHostedVersusGame", host, Game(gameId));

        await CallAsync(server, "updateVersusHostPlayerStatus", host, HostStatus(gameId, 500, "true"));
        // A late report after the finish is accepted but has no effect: neither the score of 900
        // nor the "false" may replace 500 and "true".
        await CallAsync(server, "updateVersusHostPlayerStatus", host, HostStatus(gameId, 900, "false"));
        var record = await RecordAsync(server, guest, gameId);
        Assert.Equal(("true", 500, "true"), (Text(record, "hostUserGameFinished"), Number(record, "hostUserCurrentScore"), Text(record, "launchGame")));

        var hostWins = Player(host, "Hal");
        hostWins["versusGamesWon"] = 4;
        await CallAsync(server, "updatePlayerVersusScore", host, hostWins);
        hostWins["versusGamesWon"] = 3;
        // A lower count of wins is no error. The call answers with the count that was kept, so
        // sending 3 after 4 returns 4.
        var kept = await CallAsync(server, "updatePlayerVersusScore", host, hostWins);
        Assert.Equal(4, Number(kept, "versusGamesWon"));
        var board = await CallAsync(server, "getVersusModeHighscoresList", guest);
        // The board holds a single entry, the host's, so players who reported no wins don't appear
        // on it.
        Assert.Equal(4, Number(Assert.Single(board.EnumerateArray().ToList()), "versusGamesWon"));
    }

    /// <summary>
    /// Pairs of a function and its arguments as JSON. The test puts a real game's id in place of
    /// GAME and the host's id in place of "ME", so each row fails for its own flaw and not for an
    /// unknown game. The flaws are missing, extra or doubly named fields, wrong types, numbers out
    /// of range, unusable names and flags that aren't exactly "true" or "false". Functions that
    /// need no arguments refuse any they are given.
    /// </summary>
    public static TheoryData<string, string> BadRequests => new()
    {
        { "getActiveVersusGamesList", """{"any":"thing"}""" },
        { "getHostedVersusGames", """{"any":"thing"}""" },
        { "deleteOldVersusGames", """{"hostedVersusGameId":"GAME"}""" },
        { "hostNewVersusGame", """{"displayName":"Hal"}""" },
        { "createNewVersusGame", """{"playerUID":"ME","displayName":"Hal","avatarImage":3}""" },
        { "createNewVersusGame", """{"playerUID":"ME","displayName":"Hal","avatarImage":64,"avatarFrame":2}""" },
        { "createNewVersusGame", """{"playerUID":"ME","displayName":"Hal","avatarImage":"3","avatarFrame":2}""" },
        { "createNewVersusGame", """{"playerUID":"ME","displayName":"Hal\u0007","avatarImage":3,"avatarFrame":2}""" },
        { "createNewVersusGame", """{"playerUID":"ME","displayName":"Twenty-five characters!!!","avatarImage":3,"avatarFrame":2}""" },
        { "createNewVersusGame", """{"playerUID":"ME","displayName":"Hal","avatarImage":3,"avatarFrame":2,"extra":1}""" },
        { "joinHostedVersusGame", """{"hostedVersusGameId":"GAME","displayName":"Gus"}""" },
        { "joinHostedVersusGame", """{"hostedVersusGameId":"short"}""" },
        { "joinHostedVersusGame", """{"hostedVersusGameId":"GAME-with-a-dash-xx"}""" },
        { "getHostedVersusGameData", """{}""" },
        { "getHostedVersusGameData", """{"hostedVersusGameId":"GAME","gameId":"GAME"}""" },
        { "getHostedVersusGameData", """{"hostedVersusGameId":12345}""" },
        { "launchHostedVersusGame", """{"hostedVersusGameId":null}""" },
        { "updateHostedVersusGameDocumentId", """[ "GAME" ]""" },
        { "deleteSingleHostedVersusGame", """{"gameId":"GAME"}""" },
        { "updateVersusHostPlayerStatus", """{"hostedVersusGameId":"GAME","hostUserCurrentScore":10,"hostUserGameFinished":"True"}""" },
        { "updateVersusHostPlayerStatus", """{"hostedVersusGameId":"GAME","hostUserCurrentScore":10,"hostUserGameFinished":""}""" },
        { "updateVersusHostPlayerStatus", """{"hostedVersusGameId":"GAME","hostUserCurrentScore":-1,"hostUserGameFinished":"true"}""" },
        { "updateVersusHostPlayerStatus", """{"hostedVersusGameId":"GAME","hostUserCurrentScore":"10","hostUserGameFinished":"true"}""" },
        { "updateVersusHostPlayerStatus", """{"hostedVersusGameId":"GAME","hostUserCurrentScore":10}""" },
        { "updateVersusGuestPlayerStatus", """{"hostedVersusGameId":"GAME","guestUserCurrentScore":1.5,"guestUserGameFinished":"false"}""" },
        { "updateVersusGuestPlayerStatus", """{"hostedVersusGameId":"GAME","hostUserCurrentScore":10,"hostUserGameFinished":"true"}""" },
        { "updateHostPlayerScore", """{"hostedVersusGameId":"GAME","score":2147483648}""" },
        { "updateHostPlayerScore", """{"hostedVersusGameId":"GAME","score":2147483647}""" },
        { "updateHostPlayerScore", """{"hostedVersusGameId":"GAME","score":16760001}""" },
        { "updateVersusGuestPlayerStatus", """{"hostedVersusGameId":"GAME","guestUserCurrentScore":50000000,"guestUserGameFinished":"true"}""" },
        { "updateGuestPlayerScore", """{"hostedVersusGameId":"GAME"}""" },
        { "updateHostPlayerGameStatus", """{"hostedVersusGameId":"GAME","statusId":true}""" },
        { "updateGuestPlayerGameStatus", """{"hostedVersusGameId":"GAME","statusId":"yes"}""" },
        { "updatePlayerVersusScore", """{"playerUID":"ME","displayName":"Gus","avatarImage":3,"avatarFrame":2,"versusGamesWon":-1}""" },
        { "updatePlayerVersusScore", """{"playerUID":"ME","displayName":"Gus","avatarImage":3,"avatarFrame":2,"versusGamesWon":2147483647}""" },
        { "updatePlayerVersusScore", """{"playerUID":"ME","displayName":"Gus","avatarImage":3,"avatarFrame":2}""" },
        { "getVersusPlayerData", """{"versusPlayerId":""}""" },
        { "getVersusPlayerData", """{"versusPlayerId":7}""" },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public async Task ABadRequestIsRefusedAndChangesNothing(string function, string arguments)
    {
        await using var server = await TestServer.StartAsync();
        var host = await server.SignUpAsync();
        var guest = await server.SignUpAsync();
        var gameId = await LaunchedGameAsync(server, host, guest);
        // A waiting game by yet another host, so that the list has one known entry: a game wrongly
        // created or deleted by a bad request would change it.
        var open = await HostAsync(server, await server.SignUpAsync());
        var before = (await RecordAsync(server, host, gameId)).GetRawText();
        var profileBefore = (await server.FetchProfileAsync(guest)).GetRawText();
        // GAME is replaced wherever it stands, but "ME" only together with its quotes, so that the
        // same two letters inside an id or a name are left alone.
        using var data = JsonDocument.Parse(arguments.Replace("GAME", gameId, StringComparison.Ordinal).Replace("\"ME\"", $"\"{host.LocalId}\"", StringComparison.Ordinal));

        // Sent by both sides although many of these functions belong to one. The caller without
        // the right must also get INVALID_ARGUMENT, which shows that the arguments are checked
        // before the permission.
        foreach (var caller in new[] { host, guest })
        {
            if (data.RootElement.ValueKind == JsonValueKind.Object)
            {
                // The values stay JSON elements and are sent on with the types of the row, so "3",
                // 1.5 and null reach the server unchanged.
                var args = data.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => (object?)p.Value);
                var answer = await server.Functions.CallAsync(function, args, caller.IdToken);
                Assert.True(answer.ErrorStatus == "INVALID_ARGUMENT", $"{function}: {answer.ErrorStatus} {answer.ErrorMessage}");
            }
            else
            {
                // The game's client sends only maps; anything else has to go by hand.
                using var raw = await server.PostRawAsync("functions/" + function, $$"""{"data":{{data.RootElement.GetRawText()}}}""", caller.IdToken);
                Assert.Equal(400, (int)raw.StatusCode);
            }
        }

        Assert.Equal(before, (await RecordAsync(server, guest, gameId)).GetRawText());
        Assert.Equal(profileBefore, (await server.FetchProfileAsync(guest)).GetRawText());
        Assert.Equal([open], await ListedIdsAsync(server, guest));
    }

    /// <summary>
    /// Follows four games as the clock moves in steps of three minutes. Three minutes of silence
    /// takes a game off the list, but only a longer silence, here six, lets anyone clear it; a
    /// caller's own game that never started goes in either case.
    /// </summary>
    [Fact]
    public async Task OldGamesAreClearedOnlyWhenStaleOrTheCallersOwnAndNeverStarted()
    {
        await using var server = await TestServer.StartAsync();
        var (waitingHost, playingHost, playingGuest, cleaner) =
            (await server.SignUpAsync(), await server.SignUpAsync(), await server.SignUpAsync(), await server.SignUpAsync());
        var waiting = await HostAsync(server, waitingHost);
        var abandoned = await HostAsync(server, await server.SignUpAsync());
        var playing = await LaunchedGameAsync(server, playingHost, playingGuest);
        var cleanersOwn = await HostAsync(server, cleaner);

        // Hosting again replaces the host's game that never started.
        var cleanersNew = await HostAsync(server, cleaner);
        // The id from the first hosting is dead as soon as the same host opens another game.
        Assert.Equal("NOT_FOUND", (await TryAsync(server, "getHostedVersusGameData", cleaner, Game(cleanersOwn))).ErrorStatus);

        // A host silent for minutes drops off the list, though the game is still there.
        server.Clock.Advance(TimeSpan.FromMinutes(3));
        // Sending the id again counts as a sign of life and puts the waiting game back on the
        // list.
        await CallAsync(server, "updateHostedVersusGameDocumentId", waitingHost, Game(waiting));
        // A score report does the same for a game under way, even when it comes from the guest
        // alone.
        await CallAsync(server, "updateVersusGuestPlayerStatus", playingGuest, GuestStatus(playing, 100, "false"));
        // The cleaner's own new game has been silent for three minutes too, so it is missing here
        // along with the abandoned one.
        Assert.Equal([waiting], await ListedIdsAsync(server, cleaner));
        Assert.Equal("false", Text(await RecordAsync(server, cleaner, abandoned), "guestUserReady"));

        // Six minutes in, the abandoned game and the cleaner's have been silent all along, while
        // the waiting and the playing game gave a sign three minutes ago.
        server.Clock.Advance(TimeSpan.FromMinutes(3));
        var cleared = await CallAsync(server, "deleteOldVersusGames", cleaner);

        // The two are the abandoned game, which is stale, and the cleaner's own, which never
        // started.
        Assert.Equal(2, Number(cleared, "deleted"));
        Assert.Equal("NOT_FOUND", (await TryAsync(server, "getHostedVersusGameData", cleaner, Game(abandoned))).ErrorStatus);
        Assert.Equal("NOT_FOUND", (await TryAsync(server, "getHostedVersusGameData", cleaner, Game(cleanersNew))).ErrorStatus);
        // The game under way survives although its host has been silent for six minutes: the
        // guest's report three minutes ago is enough.
        Assert.Equal(100, Number(await RecordAsync(server, playingHost, playing), "guestUserCurrentScore"));
        Assert.Equal("false", Text(await RecordAsync(server, cleaner, waiting), "launchGame"));

        // Now the last signs of the waiting and the playing game are six minutes old, so both go.
        // Having been launched doesn't protect a game that neither side reports to any more.
        server.Clock.Advance(TimeSpan.FromMinutes(3));
        await CallAsync(server, "deleteOldVersusGames", cleaner);
        Assert.Equal("NOT_FOUND", (await TryAsync(server, "getHostedVersusGameData", playingHost, Game(playing))).ErrorStatus);
        Assert.Equal("NOT_FOUND", (await TryAsync(server, "getHostedVersusGameData", waitingHost, Game(waiting))).ErrorStatus);
    }
}

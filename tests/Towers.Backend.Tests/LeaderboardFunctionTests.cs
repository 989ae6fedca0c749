/*
 * Checks the leaderboards as a game client and an operator see them: uploads, ordering, ties,
 * ranks, list lengths, refused arguments and the command that takes an entry off. Scores arrive
 * through updateGlobalHighscoreList, and the other boards are fed by the profile push
 * updatePlayerProfileDataV2. The tests read the result back through the list and rank functions.
 * CallAsync is for calls that must succeed; tests of a refusal call the server directly and look
 * at the error status. The operator tests run the server program itself on the database that the
 * test server is using.
 */
using System.Globalization;
using System.Text.Json;
using Towers.Backend.Tests.Support;
using Towers.Game.Platform;

namespace Towers.Backend.Tests;

public sealed class LeaderboardFunctionTests
{
    /// <summary>
    /// The arguments of a valid score upload. The score is text because the function refuses a
    /// number there, as a row of BadUploads shows. Tests of bad input start from this set and
    /// change one entry.
    /// </summary>
    private static Dictionary<string, object?> Upload(AuthAccount account, int score, string name = "Ada", int image = 3, int frame = 2) => new()
    {
        ["avatarImage"] = image,
        ["avatarFrame"] = frame,
        ["topScore"] = score.ToString(CultureInfo.InvariantCulture),
        ["displayName"] = name,
        ["playerUID"] = account.LocalId,
    };

    /// <summary>
    /// Asserts success before handing out the result, and names the function and its error on
    /// failure, so a broken preparation step is not mistaken for the behaviour under test.
    /// </summary>
    private static async Task<JsonElement> CallAsync(TestServer server, string name, AuthAccount account, Dictionary<string, object?>? args = null)
    {
        var answer = await server.Functions.CallAsync(name, args, account.IdToken);
        Assert.True(answer.Succeeded, $"{name}: {answer.ErrorStatus} {answer.ErrorMessage}");
        return answer.Result;
    }

    /// <summary>
    /// The rank counts from 0 for the leader and comes wrapped in a list of one number.
    /// Assert.Single checks that there is exactly one and returns it.
    /// </summary>
    private static async Task<int> RankAsync(TestServer server, AuthAccount account, string name = "Ada")
    {
        var rank = await CallAsync(server, "getCurrentPlayerGlobalRank", account,
            new Dictionary<string, object?> { ["displayName"] = name, ["playerUID"] = account.LocalId });
        return Assert.Single(rank.EnumerateArray().ToList()).GetInt32();
    }

    /// <summary>
    /// Reduces a board to names and values in the server's order. The caller names the value's key,
    /// since each board has its own.
    /// </summary>
    private static List<(string Name, int Value)> Entries(JsonElement list, string valueKey) =>
        [.. list.EnumerateArray().Select(e => (e.GetProperty("displayName").GetString()!, e.GetProperty(valueKey).GetInt32()))];

    /// <summary>Signs up players and has each upload its score in the given order (the clock moves a second between them).</summary>
    private static async Task<List<AuthAccount>> PlayersWithScoresAsync(TestServer server, params (string Name, int Score)[] players)
    {
        var accounts = new List<AuthAccount>();
        foreach (var (name, score) in players)
        {
            var account = await server.SignUpAsync();
            await CallAsync(server, "updateGlobalHighscoreList", account, Upload(account, score, name));
            // The step gives each upload a time of its own, so that equal scores have a definite
            // order.
            server.Clock.Advance(TimeSpan.FromSeconds(1));
            accounts.Add(account);
        }

        return accounts;
    }

    [Fact]
    public async Task TheBoardComesBestFirstWithTiesInTheOrderTheScoreWasReachedAndRanksAgreeWithIt()
    {
        await using var server = await TestServer.StartAsync();
        // Cy and Di tie at 300 with Cy first, and Ed uploads 0. The uploads are not in score
        // order, so the board cannot pass by returning them as they came.
        var players = await PlayersWithScoresAsync(server, ("Cy", 300), ("Bo", 900), ("Di", 300), ("Al", 1200), ("Ed", 0));

        var board = await CallAsync(server, "getGlobalHighscoresList", players[0]);

        // Ed is missing, since a score of 0 earns no place on the board, yet the ranks below still
        // put Ed fifth.
        Assert.Equal([("Al", 1200), ("Bo", 900), ("Cy", 300), ("Di", 300)], Entries(board, "topScore"));
        var first = board[0];
        Assert.Equal((3, 2), (first.GetProperty("avatarImage").GetInt32(), first.GetProperty("avatarFrame").GetInt32()));
        // RankAsync sends the name "Ada" for all of them and still gets five different ranks, so
        // the account id decides and not the name.
        var ranks = await Task.WhenAll(players.Select(p => RankAsync(server, p)));
        // Ranks stand in upload order: Cy 2, Bo 1, Di 3, Al 0, Ed 4. Cy and Di do not share a
        // rank; the earlier upload goes ahead, as on the board.
        Assert.Equal(new[] { 2, 1, 3, 0, 4 }, ranks);
    }

    [Fact]
    public async Task AScoreOnlyRisesWhileTheNameAndPicturesFollowTheLatestUpload()
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();

        var raised = await CallAsync(server, "updateGlobalHighscoreList", account, Upload(account, 5000));
        // The second upload is lower but brings a new name and new pictures, so one call tests
        // both what must stay and what must change.
        var lowered = await CallAsync(server, "updateGlobalHighscoreList", account, Upload(account, 10, "Ada L", image: 7, frame: 4));

        Assert.Equal(5000, raised.GetProperty("topScore").GetInt32());
        Assert.Equal(5000, lowered.GetProperty("topScore").GetInt32());
        // Assert.Single also proves that the second upload replaced the player's entry and did not
        // add another.
        var entry = Assert.Single((await CallAsync(server, "getGlobalHighscoresList", account)).EnumerateArray().ToList());
        Assert.Equal(("Ada L", 7, 4, 5000), (entry.GetProperty("displayName").GetString(), entry.GetProperty("avatarImage").GetInt32(),
            entry.GetProperty("avatarFrame").GetInt32(), entry.GetProperty("topScore").GetInt32()));
    }

    [Fact]
    public async Task TheLongBoardsStopAtTwentyAndTheShortOnesGiveTheBestThreeBestLast()
    {
        await using var server = await TestServer.StartAsync();
        // 25 players score 10, 20 and so on up to 250, five more than a long board shows.
        var players = await PlayersWithScoresAsync(server, [.. Enumerable.Range(1, 25).Select(i => ($"P{i}", i * 10))]);
        for (var i = 0; i < players.Count; i++)
        {
            var push = GamePush.Full();
            // For player i the games played are i + 1, so they run from 1 to 25. Versus wins are i
            // + 1 for even i and 0 for odd i, and the combo falls from 28 to 4. The boards thus
            // have different leaders, and a board sorted by the wrong value would show.
            push["gamesPlayed"] = (i + 1).ToString(CultureInfo.InvariantCulture);
            push["gamesWon"] = "0";
            push["versusGamesWon"] = (i % 2 == 0 ? i + 1 : 0).ToString(CultureInfo.InvariantCulture);
            push["highestCombo"] = (28 - i).ToString(CultureInfo.InvariantCulture);
            await CallAsync(server, "updatePlayerProfileDataV2", players[i], push);
        }

        var top = await CallAsync(server, "getGlobalHighscoresList", players[0]);
        var versus = await CallAsync(server, "getVersusModeHighscoresList", players[0]);
        var played = await CallAsync(server, "getMostGamesPlayedList", players[0]);
        var combo = await CallAsync(server, "getHighestComboList", players[0]);

        Assert.Equal(20, top.GetArrayLength());
        // The twentieth entry is 250 - 19 * 10 = 60; the five lowest scores, 50 to 10, are cut
        // off.
        Assert.Equal((250, 60), (top[0].GetProperty("topScore").GetInt32(), top[19].GetProperty("topScore").GetInt32()));
        // Only the 13 players with versus wins appear, from 25 down to 1 in steps of two. The
        // twelve with none are left out, so this board ends before its limit of twenty.
        Assert.Equal([.. Enumerable.Range(0, 13).Select(k => 25 - 2 * k)], versus.EnumerateArray().Select(e => e.GetProperty("versusGamesWon").GetInt32()));
        // Short boards run upwards: the leader with 25 games is last. The combo board does the
        // same with 28, although there the leader is the first player and not the last.
        Assert.Equal([23, 24, 25], played.EnumerateArray().Select(e => e.GetProperty("gamesPlayed").GetInt32()));
        Assert.Equal([26, 27, 28], combo.EnumerateArray().Select(e => e.GetProperty("highestCombo").GetInt32()));
        // The rank counts the whole field and does not stop at the board's twenty places: the
        // player with 10 points has 24 others ahead.
        Assert.Equal(24, await RankAsync(server, players[0]));
    }

    [Fact]
    public async Task AShortBoardOfTwoPlayersIsPaddedInFrontSoThatTheLeaderIsStillLast()
    {
        await using var server = await TestServer.StartAsync();
        var players = await PlayersWithScoresAsync(server, ("Al", 100), ("Bo", 200));
        for (var i = 0; i < players.Count; i++)
        {
            var push = GamePush.Full();
            // The combos are 10 for Al and 11 for Bo, one entry fewer than the three that a short
            // board holds.
            push["highestCombo"] = (10 + i).ToString(CultureInfo.InvariantCulture);
            await CallAsync(server, "updatePlayerProfileDataV2", players[i], push);
        }

        var combo = await CallAsync(server, "getHighestComboList", players[0]);

        Assert.Equal(3, combo.GetArrayLength());
        // The filler entry comes first, with an empty name and zeros, so position 2 holds the
        // leader just as it does on a full board.
        Assert.Equal(("", 0, 0, 0), (combo[0].GetProperty("displayName").GetString(), combo[0].GetProperty("avatarImage").GetInt32(),
            combo[0].GetProperty("avatarFrame").GetInt32(), combo[0].GetProperty("highestCombo").GetInt32()));
        Assert.Equal([10, 11], combo.EnumerateArray().Skip(1).Select(e => e.GetProperty("highestCombo").GetInt32()));
    }

    [Fact]
    public async Task EmptyBoardsAnswerEmptyListsAndAPlayerWithoutAScoreIsFirst()
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();

        foreach (var name in new[] { "getGlobalHighscoresList", "getVersusModeHighscoresList", "getMostGamesPlayedList", "getHighestComboList" })
        {
            // A board without a single entry stays empty. Filling up to three starts only once
            // there is somebody to show.
            Assert.Equal(0, (await CallAsync(server, name, account)).GetArrayLength());
        }

        // Nobody is ahead of a player on an empty server, so the rank is 0 even though no score
        // was ever uploaded.
        Assert.Equal(0, await RankAsync(server, account));
    }

    [Fact]
    public async Task TheOperatorTakesAPlayerOffABoardWithTheServersOwnCommand()
    {
        await using var server = await TestServer.StartAsync();
        var players = await PlayersWithScoresAsync(server, ("Al", 100), ("Bo", 200));
        var push = GamePush.Full();
        // Only Bo gets a combo, so that board must be empty once Bo is removed from it.
        push["highestCombo"] = "20";
        await CallAsync(server, "updatePlayerProfileDataV2", players[1], push);

        // Points the command at the store that the running test server uses, whichever kind it is,
        // so that the server sees the removal.
        string[] database = server.Options.PostgresConnectionString is { } postgres ? ["--postgres", postgres] : ["--db", server.DatabasePath];

        var listed = await ServerProgram.RunAsync(["board", .. database]);
        // Without --board the command works on the top-score board. The combo entry stays until
        // the next command names that board, so each removal touches one board.
        var removed = await ServerProgram.RunAsync(["remove-board-entry", .. database, "--player", players[1].LocalId]);
        var combo = await ServerProgram.RunAsync(["remove-board-entry", .. database, "--player", players[1].LocalId, "--board", "combo"]);
        // Repeating the first removal finds nothing and ends with exit code 1, which tells a
        // script that no entry was taken off.
        var again = await ServerProgram.RunAsync(["remove-board-entry", .. database, "--player", players[1].LocalId]);

        Assert.Equal(0, listed.ExitCode);
        Assert.Contains($"200  {players[1].LocalId}  Bo", listed.Output, StringComparison.Ordinal);
        Assert.Equal((0, 0, 1), (removed.ExitCode, combo.ExitCode, again.ExitCode));
        // The server that was running all along answers with the new state, so the command needs
        // no restart to take effect.
        Assert.Equal([("Al", 100)], Entries(await CallAsync(server, "getGlobalHighscoresList", players[0]), "topScore"));
        Assert.Empty((await CallAsync(server, "getHighestComboList", players[0])).EnumerateArray());
    }

    /// <summary>The verb's arguments after the database, the exit code, and the one line it prints on standard output or error.</summary>
    public static TheoryData<string[], int, string> OperatorVerbsOnAnEmptyServer => new()
    {
        { ["board"], 0, "The top-score board has no entries." },
        { ["remove-board-entry", "--player", "NOPE"], 1, "NOPE has no entry on the highscores board." },
        { ["remove-board-entry", "--player", "NOPE", "--board", "combo"], 1, "NOPE has no entry on the combo board." },
        { ["remove-board-entry", "--player", "NOPE", "--board", "games"], 1, "NOPE has no entry on the games board." },
        { ["remove-board-entry", "--player", "NOPE", "--board", "versus"], 1, "NOPE has no entry on the versus board." },
        { ["remove-board-entry"], 2, "Usage: remove-board-entry --db PATH --player ACCOUNT-ID [--board highscores|combo|games|versus]" },
        { ["remove-board-entry", "--player", "NOPE", "--board", "scores"], 2, "Usage: remove-board-entry --db PATH --player ACCOUNT-ID [--board highscores|combo|games|versus]" },
        // A mistyped verb must not start a whole server on the default port.
        { ["boards"], 2, ServerUsage },
        { ["remove-board", "--player", "NOPE"], 2, ServerUsage },
    };

    /// <summary>
    /// Stands for both rows with an unknown verb, which must print the program's general usage and
    /// not the usage of one verb.
    /// </summary>
    private const string ServerUsage = "Usage: towers-server [board | remove-board-entry --player ACCOUNT-ID [--board highscores|combo|games|versus]] " +
        "(--db PATH | --postgres CONNECTION_STRING) [--urls URL] [options]";

    [Theory]
    [MemberData(nameof(OperatorVerbsOnAnEmptyServer))]
    public async Task AnOperatorVerbWithNothingToDoSaysSoInOneLine(string[] verb, int exitCode, string line)
    {
        await using var server = await TestServer.StartAsync();
        // One account exists but has no score, so the boards are empty although the database is
        // already in use.
        await server.SignUpAsync();
        string[] database = server.Options.PostgresConnectionString is { } postgres ? ["--postgres", postgres] : ["--db", server.DatabasePath];

        // Places the database option right after the verb and before the verb's own arguments, for
        // example: remove-board-entry --db PATH --player NOPE.
        var run = await ServerProgram.RunAsync([verb[0], .. database, .. verb[1..]]);

        Assert.Equal(exitCode, run.ExitCode);
        // Exit code 0 puts the line on standard output, and 1 or 2 on standard error. The next
        // check holds the other stream to silence, so a script can rely on either one.
        Assert.Equal(line, (exitCode == 0 ? run.Output : run.Errors).TrimEnd());
        Assert.Equal("", (exitCode == 0 ? run.Errors : run.Output).Trim());
    }

    public static TheoryData<string, string, object?> BadUploads => new()
    {
        { "avatarImage", "a picture index as text", "3" },
        { "avatarImage", "a picture index past the catalogue", 64 },
        { "avatarFrame", "a negative frame", -1 },
        { "topScore", "a score as a number", 500 },
        { "topScore", "a negative score", "-5" },
        { "topScore", "a score past 32 bits", "2147483648" },
        { "topScore", "the largest 32-bit score", "2147483647" },
        { "topScore", "fifty million, past the best a game can score", "50000000" },
        { "topScore", "one past the best a game can score", "41640001" },
        { "displayName", "a name too long", new string('n', 25) },
        { "displayName", "a name with a control character", "Ad\u0007a" },
        { "playerUID", "an empty id", "" },
        { "surprise", "an unknown key", "x" },
    };

    [Theory]
    [MemberData(nameof(BadUploads))]
    public async Task AnUploadWithABadArgumentIsRefusedAndChangesNothing(string key, string why, object? value)
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();
        // A valid score of 700 goes in first, so there is something that a wrongly accepted upload
        // would change.
        await CallAsync(server, "updateGlobalHighscoreList", account, Upload(account, 700));
        // 9000 is above 700, so it would replace the old score if any part of the refused upload
        // were stored.
        var args = Upload(account, 9000);
        // The indexer replaces an argument that exists and adds one that does not, so the same
        // line also serves the row with an unknown key.
        args[key] = value;

        var answer = await server.Functions.CallAsync("updateGlobalHighscoreList", args, account.IdToken);

        Assert.True(answer.ErrorStatus == "INVALID_ARGUMENT", $"{why}: {answer.ErrorStatus}");
        Assert.Equal([("Ada", 700)], Entries(await CallAsync(server, "getGlobalHighscoresList", account), "topScore"));
    }

    [Fact]
    public async Task APlayerCanNeitherUploadForNorAskTheRankOfAnotherPlayer()
    {
        await using var server = await TestServer.StartAsync();
        var (mallory, victim) = (await server.SignUpAsync(), await server.SignUpAsync());

        // The arguments name the victim while the token is Mallory's. The server must compare the
        // two and not go by the id in the arguments.
        var upload = await server.Functions.CallAsync("updateGlobalHighscoreList", Upload(victim, 99999), mallory.IdToken);
        var rank = await server.Functions.CallAsync("getCurrentPlayerGlobalRank",
            new Dictionary<string, object?> { ["displayName"] = "", ["playerUID"] = victim.LocalId }, mallory.IdToken);
        // Without a token even a board that every player may read stays closed, and the status
        // differs from that of a wrong player.
        var anonymous = await server.Functions.CallAsync("getGlobalHighscoresList", null, null);

        Assert.Equal(("PERMISSION_DENIED", "PERMISSION_DENIED", "UNAUTHENTICATED"), (upload.ErrorStatus, rank.ErrorStatus, anonymous.ErrorStatus));
        // The victim's board is still empty, so the refused upload stored nothing.
        Assert.Equal(0, (await CallAsync(server, "getGlobalHighscoresList", victim)).GetArrayLength());
    }

    /// <summary>
    /// The rows cover an argument to a function that takes none, a list in place of an object, a
    /// missing playerUID and a name of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("getGlobalHighscoresList", "{\"limit\":100}")]
    [InlineData("getHighestComboList", "[1]")]
    [InlineData("getCurrentPlayerGlobalRank", "{\"displayName\":\"Ada\"}")]
    [InlineData("getCurrentPlayerGlobalRank", "{\"displayName\":7,\"playerUID\":\"x\"}")]
    public async Task AReadWithArgumentsItDoesNotTakeIsRefused(string name, string json)
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();

        // Sends the body as raw text, because the client takes a dictionary and could not send a
        // list such as [1]. Doubled braces stand for single ones, so the first row becomes
        // {"data":{"limit":100}}.
        using var answer = await server.PostRawAsync($"/functions/{name}", $"{{\"data\":{json}}}", account.IdToken);

        Assert.Equal(400, (int)answer.StatusCode);
        Assert.Contains("INVALID_ARGUMENT", await answer.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }
}

/*
 * Plays the daily deal through the server's callable functions: fetching the deal, beginning the
 * one rated try, raising its score, proving it with a game record, and reading the board and the
 * records on it. Each test starts its own server and moves that server's clock by hand, because
 * days, streaks, token lifetimes and the pace check all depend on it. CallAsync and RefusedAsync
 * carry the calls, the first insisting on success and the second on refusal. A record must be
 * played from the seed the server handed out, and the clock must advance by its playing time
 * before it is submitted.
 */
using System.Text.Json;
using Towers.Backend.Replays;
using Towers.Backend.Tests.Support;
using Towers.Game.Platform;
using Towers.Game.Replay;

namespace Towers.Backend.Tests;

/// <summary>
/// Test classes that name the same xUnit collection do not run in parallel with one another.
/// </summary>
[Collection(PlayedGames.Collection)]
public sealed class DailyDealFunctionTests
{
    /// <summary>The account's next tokens, for a test whose clock moved past the ID token's lifetime.</summary>
    private static async Task<AuthAccount> RenewedAsync(TestServer server, AuthAccount account)
    {
        var renewed = await server.Auth.RefreshAsync(account.RefreshToken);
        // Fails here with the server's own error, so that a refused refresh is not mistaken for a
        // fault in the call that follows.
        Assert.True(renewed.Succeeded, renewed.Error?.ToString());
        return renewed.Account;
    }

    /// <summary>
    /// A null account sends no token, which is how a guest calls. Failure stops the test with the
    /// function's name and the server's reason, so callers can read the result without checking it
    /// first.
    /// </summary>
    private static async Task<JsonElement> CallAsync(TestServer server, string name, AuthAccount? account, Dictionary<string, object?>? data = null)
    {
        var answer = await server.Functions.CallAsync(name, data, account?.IdToken);
        Assert.True(answer.Succeeded, $"{name}: {answer.ErrorStatus} {answer.ErrorMessage}");
        return answer.Result;
    }

    /// <summary>
    /// The counterpart of CallAsync: success fails the test. The whole answer is returned, not just
    /// a flag, because callers go on to check the status or the message.
    /// </summary>
    private static async Task<FunctionResult> RefusedAsync(TestServer server, string name, AuthAccount account, Dictionary<string, object?>? data = null)
    {
        var answer = await server.Functions.CallAsync(name, data, account.IdToken);
        Assert.False(answer.Succeeded, $"{name} was not refused");
        return answer;
    }

    /// <summary>
    /// The arguments for submitDailyDealRecord. The display name is fixed, and the board test later
    /// expects to read "Ada" back from the entry.
    /// </summary>
    private static Dictionary<string, object?> Record(byte[] file) => new()
    {
        ["gameRecord"] = PlayedGames.Packed(file),
        ["displayName"] = "Ada",
        ["avatarImage"] = 3,
        ["avatarFrame"] = 1,
    };

    /// <summary>
    /// Moves the server's clock on by the playing time ProvenRecordRules works out from the record.
    /// Call it after the seed has been fetched or the try begun, and before submitting; otherwise
    /// the server sees more play than time has passed.
    /// </summary>
    private static void PlayedAtAPersonsPace(TestServer server, byte[] file) =>
        server.Clock.Advance(ProvenRecordRules.PlayedTime(GameRecordFile.Read(file)));

    /// <summary>
    /// The clock stands at noon on 2030-01-01 to begin with. Thirteen hours on it is 01:00 on 2
    /// January, and two days later 01:00 on 4 January, so 3 January is the day that goes unplayed.
    /// </summary>
    [Fact]
    public async Task Everyone_gets_the_same_deal_a_day_a_new_one_the_next_day_and_one_rated_try_that_counts_when_left_unfinished()
    {
        await using var server = await TestServer.StartAsync();
        var ada = await server.SignUpAsync();
        var bo = await server.SignUpAsync();

        var guest = await CallAsync(server, "getDailyDeal", null);
        var adas = await CallAsync(server, "getDailyDeal", ada);
        Assert.Equal(guest.GetProperty("seed").GetInt32(), adas.GetProperty("seed").GetInt32());
        Assert.Equal("2030-01-01", adas.GetProperty("day").GetString());
        // Twelve hours remain from noon to midnight, 43,200 seconds. The exact match relies on the
        // clock standing still between advances.
        Assert.Equal(12 * 3600, adas.GetProperty("secondsLeft").GetInt64());
        Assert.False(adas.GetProperty("played").GetBoolean());
        // A guest has no try to report, so the property is absent altogether rather than false.
        Assert.False(guest.TryGetProperty("played", out _));
        Assert.Equal(0, adas.GetProperty("streak").GetInt32());

        var started = await CallAsync(server, "startDailyDeal", ada);
        Assert.Equal(adas.GetProperty("seed").GetInt32(), started.GetProperty("seed").GetInt32());
        var raised = await CallAsync(server, "updateDailyDealScore", ada, new() { ["day"] = "2030-01-01", ["score"] = 40_000 });
        Assert.Equal(40_000, raised.GetProperty("score").GetInt32());
        // The score only goes up: sending 100 after 40,000 is accepted as a call, but the answer
        // keeps 40,000.
        var lower = await CallAsync(server, "updateDailyDealScore", ada, new() { ["day"] = "2030-01-01", ["score"] = 100 });
        Assert.Equal(40_000, lower.GetProperty("score").GetInt32());

        // Left there: played, with its score so far; a second rated try is refused in plain words.
        var again = await RefusedAsync(server, "startDailyDeal", ada);
        Assert.Equal("FAILED_PRECONDITION", again.ErrorStatus);
        Assert.Contains("played already, with a score of 40000", again.ErrorMessage, StringComparison.Ordinal);
        adas = await CallAsync(server, "getDailyDeal", ada);
        Assert.True(adas.GetProperty("played").GetBoolean());
        Assert.Equal(40_000, adas.GetProperty("score").GetInt32());
        // A score reported without a record earns no place on the board, though the next line
        // shows that it counts towards the streak.
        Assert.Equal(JsonValueKind.Null, adas.GetProperty("place").ValueKind);
        Assert.Equal(1, adas.GetProperty("streak").GetInt32());
        // Bo has fetched no deal and begun no try, so there is no score to raise.
        Assert.Equal("FAILED_PRECONDITION", (await RefusedAsync(server, "updateDailyDealScore", bo, new() { ["day"] = "2030-01-01", ["score"] = 5 })).ErrorStatus);

        // The next day: a new deal; yesterday's streak holds until today's is played, then grows.
        server.Clock.Advance(TimeSpan.FromHours(13));
        ada = await RenewedAsync(server, ada);
        var nextDay = await CallAsync(server, "getDailyDeal", ada);
        Assert.Equal("2030-01-02", nextDay.GetProperty("day").GetString());
        Assert.NotEqual(adas.GetProperty("seed").GetInt32(), nextDay.GetProperty("seed").GetInt32());
        Assert.Equal(1, nextDay.GetProperty("streak").GetInt32());
        await CallAsync(server, "startDailyDeal", ada);
        Assert.Equal(2, (await CallAsync(server, "getDailyDeal", ada)).GetProperty("streak").GetInt32());

        // A day missed breaks it.
        server.Clock.Advance(TimeSpan.FromDays(2));
        ada = await RenewedAsync(server, ada);
        Assert.Equal(0, (await CallAsync(server, "getDailyDeal", ada)).GetProperty("streak").GetInt32());

        // Boards: the last 30 days, no further, no later, and only dates.
        foreach (var day in new[] { "2029-12-05", "2030-01-05", "01/04/2030", "" })
            Assert.Equal("INVALID_ARGUMENT", (await RefusedAsync(server, "getDailyDealBoard", ada, new() { ["day"] = day })).ErrorStatus);
        Assert.Equal("2030-01-01", (await CallAsync(server, "getDailyDealBoard", ada, new() { ["day"] = "2030-01-01" })).GetProperty("day").GetString());
    }

    /// <summary>
    /// Follows one record from a submission that comes too early, through its proof, to another
    /// player watching it, and then tries the refusals. The refusals come last because they need
    /// Ada's proven entry to be in place.
    /// </summary>
    [Fact]
    public async Task A_proven_try_stands_on_the_days_board_and_its_record_can_be_watched_while_other_records_are_refused()
    {
        await using var server = await TestServer.StartAsync();
        var ada = await server.SignUpAsync();
        var bo = await server.SignUpAsync();
        var seed = (await CallAsync(server, "startDailyDeal", ada)).GetProperty("seed").GetInt32();
        var game = PlayedGames.Play(seed);
        // The expected score is read from the record itself, so the test holds whatever game the
        // seed produces.
        var score = GameRecordFile.Read(game).FinalScore;

        // Sent at once, the record covers more play than the try had time for: refused, and the try stays open.
        var tooSoon = await RefusedAsync(server, "submitDailyDealRecord", ada, Record(game));
        Assert.Contains("this server proves games played at the clock's pace", tooSoon.ErrorMessage, StringComparison.Ordinal);
        PlayedAtAPersonsPace(server, game);

        var proven = await CallAsync(server, "submitDailyDealRecord", ada, Record(game));
        Assert.True(proven.GetProperty("verified").GetBoolean());
        Assert.Equal(score, proven.GetProperty("score").GetInt32());
        Assert.Equal(1, proven.GetProperty("place").GetInt32());
        // Sending the same record again gives the identical answer, down to the raw JSON, so a
        // client that lost the first reply can simply repeat the call.
        Assert.Equal(proven.GetRawText(), (await CallAsync(server, "submitDailyDealRecord", ada, Record(game))).GetRawText());

        // No day is given, and Ada's entry from today is what comes back. Bo asks, so the board's
        // own place is null below while the entry is still listed.
        var board = await CallAsync(server, "getDailyDealBoard", bo);
        var entry = Assert.Single(board.GetProperty("entries").EnumerateArray());
        Assert.Equal(("Ada", score), (entry.GetProperty("displayName").GetString(), entry.GetProperty("score").GetInt32()));
        Assert.Equal(JsonValueKind.Null, board.GetProperty("place").ValueKind);

        var watched = await CallAsync(server, "getProvenGameRecord", bo, new() { ["board"] = "daily", ["day"] = "2030-01-01", ["place"] = 1 });
        Assert.Equal(score, watched.GetProperty("score").GetInt32());
        // The record comes back byte for byte as it was played, after packing, storing and
        // unpacking.
        Assert.Equal(game, GameRecordPacking.Unpack(watched.GetProperty("gameRecord").GetString()!));

        // Bo never began a rated try; a record of another deal is no daily record; a proven try takes no other score.
        var otherDeal = PlayedGames.Play(seed + 1);
        var cases = new (string Case, AuthAccount Sender, byte[] File, string Status)[]
        {
            ("no rated try begun", bo, game, "FAILED_PRECONDITION"),
            ("another deal", ada, otherDeal, "PERMISSION_DENIED"),
        };
        foreach (var (name, sender, file, status) in cases)
            Assert.True((await RefusedAsync(server, "submitDailyDealRecord", sender, Record(file))).ErrorStatus == status, name);
        // The board holds one entry, so place 2 is a valid question with nothing behind it,
        // NOT_FOUND; a board name the function does not accept is INVALID_ARGUMENT instead.
        Assert.Equal("NOT_FOUND", (await RefusedAsync(server, "getProvenGameRecord", bo, new() { ["board"] = "daily", ["day"] = "2030-01-01", ["place"] = 2 })).ErrorStatus);
        Assert.Equal("INVALID_ARGUMENT", (await RefusedAsync(server, "getProvenGameRecord", bo, new() { ["board"] = "mine", ["place"] = 1 })).ErrorStatus);
    }

    /// <summary>
    /// The same watching function on the other board. The seed comes from getDealSeed instead of a
    /// rated try, but the order is the same: seed, play, advance the clock, submit.
    /// </summary>
    [Fact]
    public async Task The_world_boards_proven_record_can_be_watched()
    {
        await using var server = await TestServer.StartAsync();
        var ada = await server.SignUpAsync();
        var seed = (await CallAsync(server, "getDealSeed", ada)).GetProperty("seed").GetInt32();
        var game = PlayedGames.Play(seed);
        PlayedAtAPersonsPace(server, game);
        // The top score travels as text, formatted with the invariant culture so that the
        // machine's locale cannot alter it, and is taken from the record so that the two agree.
        // The player id is the caller's own.
        await CallAsync(server, "submitGameRecord", ada, new()
        {
            ["gameRecord"] = PlayedGames.Packed(game),
            ["avatarImage"] = 0,
            ["avatarFrame"] = 0,
            ["topScore"] = GameRecordFile.Read(game).FinalScore.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["displayName"] = "Ada",
            ["playerUID"] = ada.LocalId,
        });

        // The world board is asked by place alone, with no day. Ada's is the one record submitted
        // to this fresh server, so it stands at place 1.
        var watched = await CallAsync(server, "getProvenGameRecord", ada, new() { ["board"] = "world", ["place"] = 1 });
        Assert.Equal("Ada", watched.GetProperty("displayName").GetString());
        Assert.Equal(game, GameRecordPacking.Unpack(watched.GetProperty("gameRecord").GetString()!));
    }
}

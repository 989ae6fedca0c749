/*
 * Checks that the server proves a played game record by replaying it, and refuses records that
 * were altered, sent by the wrong player, sent too soon or started with too many coins. A typical
 * test starts a server, signs players up, takes a deal seed with IssueSeedAsync, plays a game on
 * that seed and moves the server's clock on before Submission goes to submitGameRecord. The order
 * matters: the server measures the time for play from the moment the seed was issued, so the clock
 * must move after the seed and before the submission. BoardAsync then shows what reached a board
 * and what did not.
 */
using System.Globalization;
using System.IO.Compression;
using System.Text;
using Towers.Backend.Replays;
using Towers.Backend.Tests.Support;
using Towers.Engine;
using Towers.Engine.Hosting;
using Towers.Game.Hosting;
using Towers.Game.Platform;
using Towers.Game.Replay;
using Towers.Game.Scenes;
using Towers.Game.Table;
using Towers.Game.Tests.Bots;
using Towers.Game.Tests.Support;

namespace Towers.Backend.Tests;

/// <summary>
/// xUnit runs the test classes of one collection one after another, so this class never plays its
/// games at the same time as another class of the collection.
/// </summary>
[Collection(PlayedGames.Collection)]
public sealed class GameRecordFunctionTests
{
    /// <summary>
    /// Builds the arguments of one submitGameRecord call. Unless a claim is given, the claimed
    /// score is read from the file itself, so a refusal comes from the record and not from a claim
    /// that disagrees with it. The score travels as text in the invariant culture, while the
    /// picture numbers stay numbers.
    /// </summary>
    private static Dictionary<string, object?> Submission(AuthAccount account, byte[] file, int? claimed = null) => new()
    {
        ["gameRecord"] = PlayedGames.Packed(file),
        ["avatarImage"] = 2,
        ["avatarFrame"] = 1,
        ["topScore"] = (claimed ?? FinalScoreOf(file)).ToString(CultureInfo.InvariantCulture),
        ["displayName"] = "Ada",
        ["playerUID"] = account.LocalId,
    };

    /// <summary>The score the record ends with (what an honest game claims), 1 for what is no record at all.</summary>
    private static int FinalScoreOf(byte[] file)
    {
        // Only GameRecordException is turned into a score. It lets the cases with unreadable files
        // still build a full submission, so that the server does the refusing; any other exception
        // fails the test.
        try
        {
            return GameRecordFile.Read(file).FinalScore;
        }
        catch (GameRecordException)
        {
            return 1;
        }
    }

    /// <summary>Moves the server's clock on by the most game time the records cover: as long as a person takes to play them.</summary>
    private static void PlayedAtAPersonsPace(TestServer server, params byte[][] files) =>
        server.Clock.Advance(files.Max(file => ProvenRecordRules.PlayedTime(GameRecordFile.Read(file))));

    /// <summary>The record with <paramref name="inserted"/> (text, or bytes as Latin-1 characters) put right after the first <paramref name="after"/>.</summary>
    private static byte[] Hostile(byte[] file, string after, string inserted)
    {
        // IndexOf counts bytes and after.Length counts characters, so the marker must be plain
        // ASCII and must occur in the file. For the eight-character marker "game":" found at byte
        // k, the insertion starts at byte k + 8.
        var at = file.AsSpan().IndexOf(Encoding.UTF8.GetBytes(after)) + after.Length;
        // Latin-1 turns each character below 256 into one byte of the same value, so "\xC3\x28"
        // arrives as the bytes C3 28. C3 opens a two-byte UTF-8 sequence that 28 cannot continue.
        // UTF-8 encoding here would turn C3 into two valid bytes and spoil the case.
        return [.. file[..at], .. Encoding.Latin1.GetBytes(inserted), .. file[at..]];
    }

    /// <summary>
    /// Takes a new deal seed for the account. The server notes the moment of issue, and a record
    /// played on the seed is later judged against the time passed since then.
    /// </summary>
    private static async Task<int> IssueSeedAsync(TestServer server, AuthAccount account)
    {
        var answer = await server.Functions.CallAsync("getDealSeed", null, account.IdToken);
        Assert.True(answer.Succeeded, $"{answer.ErrorStatus} {answer.ErrorMessage}");
        return answer.Result.GetProperty("seed").GetInt32();
    }

    /// <summary>
    /// Reads a board whose entries carry displayName and topScore, and keeps the server's order, so
    /// callers can compare whole lists.
    /// </summary>
    private static async Task<List<(string Name, int Score)>> BoardAsync(TestServer server, AuthAccount account, string function)
    {
        var answer = await server.Functions.CallAsync(function, null, account.IdToken);
        Assert.True(answer.Succeeded, $"{answer.ErrorStatus} {answer.ErrorMessage}");
        return [.. answer.Result.EnumerateArray().Select(e => (e.GetProperty("displayName").GetString()!, e.GetProperty("topScore").GetInt32()))];
    }

    [Fact]
    public async Task A_true_record_is_proven_once_and_answered_alike_when_resent_while_edited_scores_foreign_seeds_and_other_records_on_its_seed_are_refused()
    {
        await using var server = await TestServer.StartAsync();
        var ada = await server.SignUpAsync();
        var bo = await server.SignUpAsync();
        // All three seeds are issued before the clock moves, so the single advance below, by the
        // longest of the three games, gives each record enough time.
        var trueGame = PlayedGames.Play(await IssueSeedAsync(server, ada));
        var editedGame = PlayedGames.Play(await IssueSeedAsync(server, ada));
        var bosGame = PlayedGames.Play(await IssueSeedAsync(server, bo));
        var finalScore = GameRecordFile.Read(trueGame).FinalScore;
        PlayedAtAPersonsPace(server, trueGame, editedGame, bosGame);

        var accepted = await server.Functions.CallAsync("submitGameRecord", Submission(ada, trueGame), ada.IdToken);
        Assert.True(accepted.Succeeded, $"{accepted.ErrorStatus} {accepted.ErrorMessage}");
        Assert.True(accepted.Result.GetProperty("verified").GetBoolean());
        // Bo reads the board, which shows that a proven score is visible to other players and not
        // just to its owner.
        Assert.Equal([("Ada", finalScore)], await BoardAsync(server, bo, "getVerifiedHighscoresList"));

        // The same record again (its first answer lost on the way) gets the first answer, and counts once.
        var resent = await server.Functions.CallAsync("submitGameRecord", Submission(ada, trueGame), ada.IdToken);
        Assert.True(resent.Succeeded, $"{resent.ErrorStatus} {resent.ErrorMessage}");
        // Comparing the raw JSON text holds the second answer to the first one character for
        // character, not merely to the same meaning.
        Assert.Equal(accepted.Result.GetRawText(), resent.Result.GetRawText());
        Assert.Equal([("Ada", finalScore)], await BoardAsync(server, bo, "getVerifiedHighscoresList"));

        // Raises the last round's score and the game score by the same 50,000, so the two still
        // move together and the inputs stay untouched. The server finds the change when its replay
        // reaches that round, which is why the refusal names round 10.
        static byte[] Edited(byte[] file)
        {
            var edited = GameRecordFile.Read(file);
            var last = edited.Rounds[^1];
            edited.Rounds[^1] = last with { RoundScore = last.RoundScore + 50_000, GameScore = last.GameScore + 50_000 };
            return GameRecordFile.Write(edited);
        }

        // Each case spoils one thing and expects its own status and message. The case on
        // trueGame's seed relies on the submission accepted above, which used that seed up. In the
        // surrogate case the verbatim string inserts the six characters of a JSON escape, so the
        // bytes stay valid UTF-8 and only the decoded text is broken.
        var cases = new (string Case, AuthAccount Sender, byte[] File, string Status, string Message)[]
        {
            ("edited score", ada, Edited(editedGame), "FAILED_PRECONDITION", "round 10"),
            ("seed issued to another player", ada, bosGame, "PERMISSION_DENIED", "not issued to this player"),
            ("another score on a seed that backs a record", ada, Edited(trueGame), "PERMISSION_DENIED", "already backs a record"),
            ("not a record", ada, Encoding.UTF8.GetBytes("hello"), "INVALID_ARGUMENT", "not a Towers game record"),
            ("a lone surrogate in a tap's target", ada, Hostile(editedGame, "\"hit\":\"Card_", @"\ud800"), "INVALID_ARGUMENT", "not valid Unicode"),
            ("bytes that are not UTF-8 in the header", ada, Hostile(editedGame, "\"game\":\"", "\xC3\x28"), "INVALID_ARGUMENT", "line 1: "),
        };
        foreach (var (name, sender, file, status, message) in cases)
        {
            var refused = await server.Functions.CallAsync("submitGameRecord", Submission(sender, file), sender.IdToken);
            Assert.False(refused.Succeeded, name);
            // The case name sits on both sides of the comparison only so that a failure prints
            // which case it was.
            Assert.Equal((name, status), (name, refused.ErrorStatus));
            Assert.Contains(message, refused.ErrorMessage, StringComparison.Ordinal);
        }

        // Bo's record and seed are in order here; only the claimed score differs from what the
        // record ends with.
        var claimedHigher = await server.Functions.CallAsync("submitGameRecord", Submission(bo, bosGame, claimed: 99_999_999), bo.IdToken);
        Assert.Equal("INVALID_ARGUMENT", claimedHigher.ErrorStatus);
        // Ada's first score is still alone on the verified board, so none of the refused
        // submissions left an entry. The next line shows that a proven score counts on the global
        // board as well.
        Assert.Equal([("Ada", finalScore)], await BoardAsync(server, bo, "getVerifiedHighscoresList"));
        Assert.Contains(("Ada", finalScore), await BoardAsync(server, bo, "getGlobalHighscoresList"));
    }

    /// <summary>A freeze is part of the game the server replays: its seconds count as play, and a record that drops it parts from its own rounds.</summary>
    [Fact]
    public async Task A_game_with_a_frozen_round_is_proven_and_the_same_game_without_its_freeze_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        var ada = await server.SignUpAsync();
        var bo = await server.SignUpAsync();
        var frozen = PlayedGames.Play(await IssueSeedAsync(server, ada), freezeRound: 3);
        // Bo's game is played with the same freeze and then read back, so that it can be changed
        // before it is written again.
        var unfrozen = GameRecordFile.Read(PlayedGames.Play(await IssueSeedAsync(server, bo), freezeRound: 3));
        // Only the taps on the freeze button go. The rounds keep the results of the frozen play,
        // so a replay without the freeze no longer arrives at what round 3 states.
        unfrozen.Inputs.RemoveAll(input => input.Target == FreezeEffect.ButtonName);
        var dropped = GameRecordFile.Write(unfrozen);
        PlayedAtAPersonsPace(server, frozen, dropped);

        var accepted = await server.Functions.CallAsync("submitGameRecord", Submission(ada, frozen), ada.IdToken);
        Assert.True(accepted.Succeeded, $"{accepted.ErrorStatus} {accepted.ErrorMessage}");
        Assert.True(accepted.Result.GetProperty("verified").GetBoolean());
        var refused = await server.Functions.CallAsync("submitGameRecord", Submission(bo, dropped), bo.IdToken);
        Assert.Equal("FAILED_PRECONDITION", refused.ErrorStatus);
        Assert.Contains("round 3: ", refused.ErrorMessage, StringComparison.Ordinal);
    }

    /// <summary>
    /// With a budget of zero a replay of any length takes too long, so the test does not depend on
    /// how fast the machine is.
    /// </summary>
    [Fact]
    public async Task A_replay_that_outlasts_its_budget_is_refused()
    {
        await using var server = await TestServer.StartAsync(options => options with { ReplayBudget = TimeSpan.Zero });
        var ada = await server.SignUpAsync();
        var game = PlayedGames.Play(await IssueSeedAsync(server, ada));
        // A record sent too soon is refused with FAILED_PRECONDITION as well. Moving the clock on
        // first leaves the budget as the reason, and the message check below confirms it.
        PlayedAtAPersonsPace(server, game);

        var refused = await server.Functions.CallAsync("submitGameRecord", Submission(ada, game), ada.IdToken);

        Assert.Equal("FAILED_PRECONDITION", refused.ErrorStatus);
        Assert.Contains("longer than its budget", refused.ErrorMessage, StringComparison.Ordinal);
        Assert.Empty(await BoardAsync(server, ada, "getVerifiedHighscoresList"));
    }

    [Fact]
    public async Task Seeds_are_spread_and_a_player_holds_a_bounded_number()
    {
        await using var server = await TestServer.StartAsync();
        var ada = await server.SignUpAsync();
        var seeds = new List<int>();
        // Asks for five seeds more than a player may hold, so the limit must push older ones out
        // while each request still succeeds.
        for (var i = 0; i < DealSeedStore.MaxPerPlayer + 5; i++) seeds.Add(await IssueSeedAsync(server, ada));

        // No seed is handed out twice, including those that were dropped from the store meanwhile.
        Assert.Equal(seeds.Count, seeds.Distinct().Count());
        // Looks straight into the table, because the functions called here do not tell which seeds
        // a player still holds.
        var held = await server.QuerySqlAsync("SELECT seed FROM deal_seeds WHERE local_id = @id;", ("@id", ada.LocalId));
        Assert.Equal(DealSeedStore.MaxPerPlayer, held.Count);
        // The very first seed is gone, so room is made at the old end. Convert takes whichever
        // integer type the database driver returns for the column.
        Assert.DoesNotContain(seeds[0], held.Select(r => Convert.ToInt32(r[0], CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Tries both ends of the allowed speed range. The wait that a record needs is its played time
    /// divided by the speed: ten minutes of play need ten minutes at speed 1 and thirty seconds at
    /// speed 20.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    public async Task A_record_sent_sooner_than_its_play_at_the_allowed_speed_is_refused_unspent_and_proven_once_its_time_has_passed(double maxGameSpeed)
    {
        await using var server = await TestServer.StartAsync(options => options with { MaxGameSpeed = maxGameSpeed });
        var ada = await server.SignUpAsync();
        var game = PlayedGames.Play(await IssueSeedAsync(server, ada));
        var needed = ProvenRecordRules.PlayedTime(GameRecordFile.Read(game)) / maxGameSpeed;

        // Stops three seconds short of the needed time. The second advance reaches it exactly, so
        // the limit itself already counts as enough.
        server.Clock.Advance(needed - TimeSpan.FromSeconds(3));
        var tooSoon = await server.Functions.CallAsync("submitGameRecord", Submission(ada, game), ada.IdToken);
        server.Clock.Advance(TimeSpan.FromSeconds(3));
        // The same record on the same seed goes through now, which proves that the early refusal
        // did not use the seed up.
        var onTime = await server.Functions.CallAsync("submitGameRecord", Submission(ada, game), ada.IdToken);

        Assert.Equal("FAILED_PRECONDITION", tooSoon.ErrorStatus);
        Assert.Matches(@"^The record covers \d+:\d\d of play, but its deal seed was issued only \d+:\d\d ago; this server proves games played at", tooSoon.ErrorMessage);
        Assert.True(onTime.Succeeded, $"{onTime.ErrorStatus} {onTime.ErrorMessage}");
    }

    /// <summary>
    /// Each earlier seed allows 300 starting coins, which is 30 a round over ten rounds. Two
    /// earlier seeds therefore allow 600 and refuse 601, and a first game must start from 0. The
    /// int.MaxValue row shows that a huge amount is refused with the ordinary message.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(0, int.MaxValue, false)]
    [InlineData(2, 600, true)]
    [InlineData(2, 601, false)]
    public async Task A_record_starts_from_no_more_coins_than_the_players_earlier_games_could_leave(int earlierSeeds, int startCoins, bool proven)
    {
        Assert.Equal(30, ProvenRecordRules.MostCoinsOfRound); // the game's amounts: 5 a round, 5, 5 and 15 for the towers
        await using var server = await TestServer.StartAsync();
        var ada = await server.SignUpAsync();
        // The earlier seeds are only issued, with no game sent for them, so the server's limit
        // counts games begun and not games proven.
        for (var i = 0; i < earlierSeeds; i++) await IssueSeedAsync(server, ada);
        var honest = PlayedGames.Play(await IssueSeedAsync(server, ada));
        // Splits at the first line break only: header[0] is the record's first line and header[1]
        // is the whole rest with its own line breaks intact.
        var header = Encoding.UTF8.GetString(honest).Split('\n', 2);
        // Makes sure the text to replace is there. Without it, Replace would quietly change
        // nothing and the refusal rows would send an honest record.
        Assert.Contains("\"coins\":0,", header[0], StringComparison.Ordinal);
        var game = Encoding.UTF8.GetBytes(header[0].Replace("\"coins\":0,", $"\"coins\":{startCoins},", StringComparison.Ordinal) + "\n" + header[1]);
        PlayedAtAPersonsPace(server, game);

        var answer = await server.Functions.CallAsync("submitGameRecord", Submission(ada, game), ada.IdToken);

        Assert.True(proven == answer.Succeeded, $"{answer.ErrorStatus} {answer.ErrorMessage}");
        if (!proven) Assert.Equal($"The record starts with {startCoins} coins; the games this player began before it could have left {earlierSeeds * 300} at most.", answer.ErrorMessage);
    }

    [Fact]
    public async Task Seeds_are_issued_to_an_account_at_a_bounded_rate_which_the_next_window_renews()
    {
        // Three seeds an hour keep the test short: the fourth request is the first to be refused.
        await using var server = await TestServer.StartAsync(options => options with { DealSeedLimitPerAccount = new AttemptLimit(3, TimeSpan.FromHours(1)) });
        var ada = await server.SignUpAsync();
        var bo = await server.SignUpAsync();
        for (var i = 0; i < 3; i++) await IssueSeedAsync(server, ada);

        // Twenty minutes of the hour pass, so the refusal must name the remaining forty.
        server.Clock.Advance(TimeSpan.FromMinutes(20));
        var fourth = await server.Functions.CallAsync("getDealSeed", null, ada.IdToken);

        Assert.Equal(("RESOURCE_EXHAUSTED", 429), (fourth.ErrorStatus, fourth.HttpStatus));
        Assert.Equal("This player was issued 3 deal seeds lately; the next one can be had in 40 min.", fourth.ErrorMessage);
        // Bo still gets a seed while Ada is refused, so the limit is counted for each account.
        await IssueSeedAsync(server, bo);
        // 20 and 40 minutes complete the hour that began with the first seed, and the next request
        // falls into a new window.
        server.Clock.Advance(TimeSpan.FromMinutes(40));
        // Ada signs in again, so that the last call carries a token from after the hour and can
        // only be judged by the seed limit.
        var refreshed = await server.Auth.SignInWithPasswordAsync(ada.Email, TestServer.Password);
        await IssueSeedAsync(server, refreshed.Account!);
    }

    /// <summary>
    /// The rows lie just below the range, just above it, below zero and outside the numbers
    /// altogether; all get the same message with the text as it was typed.
    /// </summary>
    [Theory]
    [InlineData("0.5")]
    [InlineData("21")]
    [InlineData("-3")]
    [InlineData("fast")]
    public async Task The_program_refuses_a_game_speed_outside_one_to_twenty_naming_the_option(string speed)
    {
        // The path lies in a new, empty directory, so a database file found there afterwards could
        // only come from this run.
        var database = Path.Combine(Directory.CreateTempSubdirectory("towers-speed-").FullName, "towers.db");

        var run = await ServerProgram.RunAsync("--db", database, "--max-game-speed", speed);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal($"--max-game-speed must be a number from 1 to 20 (how many times faster than the clock a proven game may be played), not \"{speed}\".", run.Errors.Trim());
        // The option is checked before the database is opened, so a mistyped speed leaves nothing
        // behind on the disk.
        Assert.False(File.Exists(database));
    }
}

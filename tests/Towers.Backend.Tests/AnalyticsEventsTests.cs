/*
 * Posts batches of analytics events to a test server over HTTP and then reads the analytics_events
 * table to see what was kept. Comparing answer and table shows that a batch is stored whole or not
 * at all, under the account of its token or under none. Other tests cover the limits on body size,
 * batches a minute and stored events, and the order of events when many batches arrive at once.
 * Time-dependent steps move the server's own clock instead of waiting.
 */
using System.Net;
using Towers.Backend.Tests.Support;

namespace Towers.Backend.Tests;

public sealed class AnalyticsEventsTests
{
    private const string Path = "analytics/events";

    /// <summary>
    /// Each entry breaks one rule of the batch format, going from the outer object through event
    /// names to parameters. Parameter values that are fractions, too large for 32 bits (4294967296
    /// is 2 to the power 32), booleans or nested objects are refused, as are control characters, a
    /// lone surrogate and a repeated key. The built strings go past a count: 101 characters in a
    /// value, 11 parameters in an event, 101 events in a batch.
    /// </summary>
    public static TheoryData<string> Malformed => new()
    {
        "[]",
        "{}",
        """{"events": []}""",
        """{"events": {}}""",
        """{"events": [{"name": "a"}], "extra": 1}""",
        """{"events": [{"name": ""}]}""",
        """{"events": [{"name": "1starts_with_a_digit"}]}""",
        """{"events": [{"name": "has space"}]}""",
        """{"events": [{"name": "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa"}]}""",
        """{"events": [{"name": 5}]}""",
        """{"events": [{"params": {}}]}""",
        """{"events": [{"name": "a", "when": 1}]}""",
        """{"events": [{"name": "a", "params": []}]}""",
        """{"events": [{"name": "a", "params": {"x": 1.5}}]}""",
        """{"events": [{"name": "a", "params": {"x": 4294967296}}]}""",
        """{"events": [{"name": "a", "params": {"x": true}}]}""",
        """{"events": [{"name": "a", "params": {"x": {"y": 1}}}]}""",
        """{"events": [{"name": "a", "params": {"x": "line\nbreak"}}]}""",
        """{"events": [{"name": "a", "params": {"x": "\ud800"}}]}""",
        """{"events": [{"name": "a", "params": {"x": 1, "x": 2}}]}""",
        """{"events": [{"name": "a", "params": {"bad-name": 1}}]}""",
        "{\"events\": [{\"name\": \"a\", \"params\": {\"x\": \"" + new string('v', 101) + "\"}}]}",
        "{\"events\": [{\"name\": \"a\", \"params\": {" + string.Join(", ", Enumerable.Range(0, 11).Select(i => $"\"p{i}\": {i}")) + "}}]}",
        "{\"events\": [" + string.Join(", ", Enumerable.Repeat("""{"name": "a"}""", 101)) + "]}",
        "not json",
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public async Task A_malformed_batch_is_refused_whole_and_nothing_is_stored(string body)
    {
        await using var server = await TestServer.StartAsync();

        using var answer = await server.PostRawAsync(Path, body);

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.Contains("INVALID_ARGUMENT", await answer.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        // A status of 400 alone would not show that the events before the bad one were dropped, so
        // the table is read too.
        Assert.Empty(await StoredAsync(server));
    }

    [Fact]
    public async Task A_batch_is_stored_in_order_with_its_parameters_and_the_account_of_a_token_that_checks_out()
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();

        // Sent without a token, so both rows get a null local_id. The first event has no params at
        // all and must be stored as an empty object, not as null.
        using var anonymous = await server.PostRawAsync(Path, """{"events": [{"name": "accountCreated"}, {"name": "deckId", "params": {"id": 3}}]}""");
        using var signedIn = await server.PostRawAsync(Path, """{"events": [{"name": "ad_impression", "params": {"currency": "USD", "value": ""}}]}""", account.IdToken);

        Assert.Equal(HttpStatusCode.Accepted, anonymous.StatusCode);
        // The number accepted counts events, not batches: one request with two events answers 2.
        Assert.Equal("""{"accepted":2}""", await anonymous.Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.Accepted, signedIn.StatusCode);
        Assert.Equal(
            [("accountCreated", "{}", null), ("deckId", """{"id":3}""", null), ("ad_impression", """{"currency":"USD","value":""}""", account.LocalId)],
            await StoredAsync(server));
    }

    [Fact]
    public async Task A_token_that_does_not_check_out_is_refused_rather_than_stored_as_nobody()
    {
        await using var server = await TestServer.StartAsync();
        // A token from a second server is well formed but means nothing to the first one, which
        // makes it a better test than a random string.
        await using var otherServer = await TestServer.StartAsync();
        var foreignToken = (await otherServer.SignUpAsync()).IdToken;

        using var answer = await server.PostRawAsync(Path, """{"events": [{"name": "exitGame"}]}""", foreignToken);

        Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
        Assert.Empty(await StoredAsync(server));
    }

    [Fact]
    public async Task A_body_above_the_limit_is_refused_as_too_large()
    {
        await using var server = await TestServer.StartAsync();
        // The padding is 33,792 spaces placed between two JSON tokens, where whitespace is
        // allowed. The body therefore stays a valid batch of one event, and only its size can be
        // the reason for the refusal.
        var padding = new string(' ', 33 * 1024);

        using var answer = await server.PostRawAsync(Path, "{\"events\": [{\"name\": \"a\"}]" + padding + "}");

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, answer.StatusCode);
    }

    [Fact]
    public async Task A_client_over_its_batches_a_minute_is_told_when_to_come_back()
    {
        // Two batches a minute are allowed, so the third is refused. Moving the clock on by the
        // full minute opens the window again for the fourth.
        await using var server = await TestServer.StartAsync(o => o with { AnalyticsLimitPerAddress = new AttemptLimit(2, TimeSpan.FromMinutes(1)) });
        const string body = """{"events": [{"name": "LaunchedGame"}]}""";

        using var first = await server.PostRawAsync(Path, body);
        using var second = await server.PostRawAsync(Path, body);
        using var third = await server.PostRawAsync(Path, body);
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        using var later = await server.PostRawAsync(Path, body);

        Assert.Equal(
            [HttpStatusCode.Accepted, HttpStatusCode.Accepted, (HttpStatusCode)429, HttpStatusCode.Accepted],
            new[] { first.StatusCode, second.StatusCode, third.StatusCode, later.StatusCode });
        Assert.NotNull(third.Headers.RetryAfter);
        // Three of the four batches hold one stored event each; the refused one must leave no row
        // behind.
        Assert.Equal(3, (await StoredAsync(server)).Count);
    }

    [Fact]
    public async Task Batches_arriving_together_are_each_answered_once_stored_with_every_event_kept_in_its_batch_order()
    {
        await using var server = await TestServer.StartAsync();

        // All 40 requests are started before any is awaited, so the server has to handle them side
        // by side. Batch 7, for example, sends b7_1 and b7_2.
        var answers = await Task.WhenAll(Enumerable.Range(0, 40).Select(async batch =>
        {
            using var response = await server.PostRawAsync(Path, $$"""{"events": [{"name": "b{{batch}}_1"}, {"name": "b{{batch}}_2"}]}""");
            return response.StatusCode;
        }));

        Assert.All(answers, status => Assert.Equal(HttpStatusCode.Accepted, status));
        var stored = (await StoredAsync(server)).Select(e => e.Name).ToList();
        // The count has to come first: IndexOf gives -1 for a missing name, which would pass the
        // comparison below if only the first event of a batch were lost.
        Assert.Equal(80, stored.Count);
        // Only the order inside a batch is fixed. Rows of other batches may stand between b7_1 and
        // b7_2.
        Assert.All(Enumerable.Range(0, 40), batch => Assert.True(stored.IndexOf($"b{batch}_1") < stored.IndexOf($"b{batch}_2")));
    }

    [Fact]
    public async Task The_store_keeps_only_the_newest_events_up_to_its_cap()
    {
        // Five events arrive under a cap of three, so e1 and e2 have to go. The second batch alone
        // fills the cap, which means the whole first batch is pushed out.
        await using var server = await TestServer.StartAsync(o => o with { MaxStoredAnalyticsEvents = 3 });

        using var one = await server.PostRawAsync(Path, """{"events": [{"name": "e1"}, {"name": "e2"}]}""");
        using var two = await server.PostRawAsync(Path, """{"events": [{"name": "e3"}, {"name": "e4"}, {"name": "e5"}]}""");

        Assert.Equal(["e3", "e4", "e5"], (await StoredAsync(server)).Select(e => e.Name));
    }

    /// <summary>
    /// Reads the stored events in the order of their ids, which the tests take as the order of
    /// storing. The last cast needs a database NULL to arrive as a plain null, because DBNull does
    /// not convert to a string.
    /// </summary>
    private static async Task<List<(string Name, string Parameters, string? LocalId)>> StoredAsync(TestServer server) =>
        [.. (await server.QuerySqlAsync("SELECT name, parameters, local_id FROM analytics_events ORDER BY id;"))
            .Select(row => ((string)row[0]!, (string)row[1]!, (string?)row[2]))];
}

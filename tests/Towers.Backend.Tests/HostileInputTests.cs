/*
 * Sends a grid of bad POST requests, one for each pairing of a route and an attack, to a single
 * running server, and checks both the answers and the database. The test signs up two players,
 * deletes the rows of one by SQL while keeping its token, and takes a text snapshot of the tables.
 * It then builds a fresh request per pairing, sorts bad answers into server errors and wrongly
 * shaped ones, and takes a second snapshot to compare with the first. Failures are gathered in
 * lists and asserted at the end, so one run names all the pairings that broke.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Towers.Backend.Functions;
using Towers.Backend.Tests.Support;
using Xunit.Abstractions;

namespace Towers.Backend.Tests;

/// <summary>
/// A hostile client against every route and every function of the real server: broken bodies, names
/// that cannot become text, sizes past every limit, foreign pages, wrong body types and tokens that
/// should open nothing. Each must get a 4xx in the documented error shape and leave every stored row
/// as it was. The attempt windows are left out of the comparison: counting a refused attempt is their job.
/// </summary>
public sealed class HostileInputTests(ITestOutputHelper output)
{
    /// <summary>
    /// SnapshotAsync reads these tables and no others, so a change to a table missing from this
    /// list would go unnoticed.
    /// </summary>
    private static readonly string[] Tables =
    [
        "accounts", "refresh_tokens", "sessions", "profiles", "achievements", "global_highscores",
        "hosted_versus_games", "analytics_events", "admin_settings", "server_settings",
    ];

    /// <summary>
    /// The function routes are built from the catalogue, so a function added there is attacked
    /// without a change here. The health routes get the same POSTs and must refuse them too.
    /// </summary>
    private static readonly string[] Routes =
    [
        "auth/signUp", "auth/signInWithPassword", "auth/token", "auth/update", "auth/signOut", "analytics/events", "healthz", "livez",
        .. FunctionCatalogue.Names.Select(name => "functions/" + name),
    ];

    /// <summary>A hostile request: its body bytes, its content type, and what it does to the headers.</summary>
    private sealed record Attack(string Why, byte[] Body, string? ContentType = "application/json", Action<HttpRequestMessage, Players>? Headers = null, bool Chunked = false);

    /// <summary>
    /// Both values are ID tokens, not account ids: one of a living account, one of an account whose
    /// rows are gone.
    /// </summary>
    private sealed record Players(string Good, string Deleted);

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Where the fault lies in a header or content type, the body is mostly {"data":null}, which
    /// getPlayerProfileData accepts, so on that route the refusal must come from the header. The
    /// oversized bodies are built to pass a limit clearly: 1,100,000 characters against the
    /// 1,048,576 bytes of 1 MiB.
    /// </summary>
    private static readonly Attack[] Attacks =
    [
        new("not JSON", Utf8("counters please")),
        new("truncated JSON", Utf8("{\"data\": {\"email\": \"")),
        new("a list", Utf8("[{\"data\": {}}]")),
        new("a lone high surrogate as a name", Utf8("{\"\\ud800\":\"\"}")),
        new("a lone low surrogate as a nested name", Utf8("{\"data\":{\"\\udfff\":1},\"events\":[]}")),
        new("a lone surrogate in a value", Utf8("{\"email\":\"\\ud800@example.org\",\"password\":\"12345678\",\"data\":\"\\ud800\"}")),
        new("bytes that are not UTF-8 in a name", [.. Utf8("{\""), 0xff, 0xfe, .. Utf8("\":\"x\"}")]),
        new("bytes that are not UTF-8 in a value", [.. Utf8("{\"refreshToken\":\""), 0xc3, 0x28, .. Utf8("\",\"data\":{}}")]),
        new("nested too deep", Utf8("{\"data\":" + new string('[', 200) + new string(']', 200) + "}")),
        new("a number past every range", Utf8("{\"data\":{\"topScore\":1e400},\"events\":1e400}")),
        new("a key given twice", Utf8("{\"data\":{},\"data\":{}}")),
        new("70 KB of text", Utf8("{\"data\":{\"fcmToken\":\"" + new string('t', 70_000) + "\"}}")),
        new("a chunked body past 1 MiB", Utf8("{\"data\":\"" + new string('x', 1_100_000) + "\"}"), Chunked: true),
        new("text/plain", Utf8("{\"data\":null}"), "text/plain"),
        new("a form", Utf8("email=a%40b.cd&password=12345678"), "application/x-www-form-urlencoded"),
        new("no content type", Utf8("{\"data\":null}"), null),
        new("JSON in another charset", Utf8("{\"data\":null}"), "application/json; charset=utf-16"),
        new("a foreign page", Utf8("{\"data\":null}"), Headers: (r, _) => r.Headers.Add("Origin", "https://evil.example")),
        new("a sandboxed page", Utf8("{\"data\":null}"), Headers: (r, _) => r.Headers.Add("Origin", "null")),
        new("a rebound host name", Utf8("{\"data\":null}"), Headers: (r, _) => r.Headers.Host = "evil.example"),
        new("a garbage token", Utf8("{\"data\":null,\"displayName\":\"Mallory\"}"), Headers: (r, _) => Bearer(r, "not.a.token")),
        new("a deleted account's token", Utf8("{\"data\":{\"hostedVersusGameId\":\"AAAAAAAAAAAAAAAAAAAA\"},\"displayName\":\"Ghost\"}"),
            Headers: (r, p) => Bearer(r, p.Deleted)),
    ];

    [Fact]
    public async Task EveryRouteRefusesEveryHostileRequestInShapeAndChangesNothing()
    {
        await using var server = await TestServer.StartAsync();
        var good = await server.SignUpAsync();
        var deleted = await server.SignUpAsync();
        await server.FetchProfileAsync(deleted);
        // The rows go by SQL after the sign-up, so the token in hand was properly issued but names
        // an account that no longer exists.
        foreach (var table in new[] { "refresh_tokens", "sessions", "profiles", "achievements", "global_highscores", "accounts" })
        {
            await server.ExecuteSqlAsync($"DELETE FROM {table} WHERE local_id = @id;", ("@id", deleted.LocalId));
        }

        var players = new Players(good.IdToken, deleted.IdToken);
        // Taken after the deletions above, which would otherwise count as changed rows.
        var before = await SnapshotAsync(server);
        var (tried, serverErrors, outOfShape) = (0, new List<string>(), new List<string>());

        foreach (var route in Routes)
        {
            foreach (var attack in Attacks)
            {
                // SendAsync gets a factory and not a message, because HttpClient refuses to send
                // the same HttpRequestMessage twice and a retry needs a new one.
                using var response = await SendAsync(server, () =>
                {
                    var request = new HttpRequestMessage(HttpMethod.Post, route) { Content = Content(attack) };
                    // The good token goes on first and the attack's header step second, so the
                    // token attacks can replace it. The other attacks stay signed in and cannot
                    // pass merely because a token was missing.
                    Bearer(request, players.Good);
                    attack.Headers?.Invoke(request, players);
                    return request;
                }, $"{route}, {attack.Why}");
                tried++;
                var status = (int)response.StatusCode;
                var body = await response.Content.ReadAsStringAsync();
                // A success or a redirect lands in the second list, as does a 4xx whose body is
                // not in the documented shape.
                if (status >= 500) serverErrors.Add($"{route}, {attack.Why}: {status} {body}");
                else if (status is < 400 or >= 500 || !IsErrorShape(body)) outOfShape.Add($"{route}, {attack.Why}: {status} {body}");
            }
        }

        var after = await SnapshotAsync(server);
        // The difference is taken both ways: an inserted or deleted row counts once, an edited row
        // twice, as its old text is gone and its new text has appeared.
        var changedRows = before.Except(after).Count() + after.Except(before).Count();
        output.WriteLine($"{tried} hostile requests, {serverErrors.Count} answered 5xx, {outOfShape.Count} out of shape, {changedRows} rows changed");
        Assert.Empty(serverErrors);
        Assert.Empty(outOfShape);
        Assert.Equal(0, changedRows);
        // Guards against an empty or shortened grid, with which the checks above would pass
        // without testing anything.
        Assert.Equal(Routes.Length * Attacks.Length, tried);
    }

    /// <summary>
    /// A server that answers before it has read a body past its limit closes the connection, and a
    /// client still writing that body may see the broken pipe before the answer; such a send is tried
    /// again, as any client would, to read the answer.
    /// </summary>
    private static async Task<HttpResponseMessage> SendAsync(TestServer server, Func<HttpRequestMessage> request, string what)
    {
        // The loop ends by returning or throwing. Failures one to nine are swallowed by the
        // filtered catch; the tenth falls to the second catch, which wraps it with the route and
        // attack so that the report says which pairing failed.
        for (var attempt = 1; ; attempt++)
        {
            using var message = request();
            try
            {
                return await server.Http.SendAsync(message);
            }
            catch (HttpRequestException) when (attempt < 10)
            {
                // The broken pipe of an early answer: send again.
            }
            catch (HttpRequestException e)
            {
                throw new InvalidOperationException(what, e);
            }
        }
    }

    private static HttpContent Content(Attack attack)
    {
        HttpContent content = attack.Chunked ? new StreamContent(new MemoryStream(attack.Body)) : new ByteArrayContent(attack.Body);
        // Added without validation so that the header text goes out as the attack wrote it. With
        // null nothing is added, and neither content class sets a type of its own.
        if (attack.ContentType is not null) content.Headers.TryAddWithoutValidation("Content-Type", attack.ContentType);
        return content;
    }

    private static void Bearer(HttpRequestMessage request, string token) =>
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);

    /// <summary>The account endpoints' {"error": {"code", "message"}} or the functions' {"error": {"status", "message"}}.</summary>
    private static bool IsErrorShape(string body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            // The code or status must be a string: {"error":{"code":400,"message":"x"}} is refused
            // for its numeric code.
            return document.RootElement.TryGetProperty("error", out var error)
                && error.TryGetProperty("message", out var message) && message.ValueKind == JsonValueKind.String
                && ((error.TryGetProperty("code", out var code) && code.ValueKind == JsonValueKind.String)
                    || (error.TryGetProperty("status", out var status) && status.ValueKind == JsonValueKind.String));
        }
        catch (JsonException)
        {
            // An empty or plain-text body does not parse and so counts as out of shape.
            return false;
        }
    }

    /// <summary>
    /// Turns each row into one line of text in a set, so the order in which the database returns
    /// rows does not matter.
    /// </summary>
    private static async Task<HashSet<string>> SnapshotAsync(TestServer server)
    {
        var rows = new HashSet<string>(StringComparer.Ordinal);
        foreach (var table in Tables)
        {
            foreach (var row in await server.QuerySqlAsync($"SELECT * FROM {table};"))
            {
                // The table name keeps equal rows of two tables apart. Byte arrays are written as
                // hex because their default text is just the type name, which would hide a change;
                // the invariant culture keeps numbers and dates the same on any machine.
                rows.Add(table + ": " + string.Join(" | ", row.Select(value => value is byte[] bytes ? Convert.ToHexString(bytes) : Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture))));
            }
        }

        return rows;
    }
}

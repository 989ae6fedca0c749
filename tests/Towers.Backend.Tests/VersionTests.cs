/*
 * Checks how game and server agree on a version and what the server does with the version a
 * request states. The constants of both sides are compared first, along with the version the
 * health check reports. The other tests send requests and expect them to be served, refused as too
 * old, or refused as unreadable. Those about age set OldestClientVersion when starting the server,
 * and those that need a particular header build the request by hand.
 */
using System.Text.Json;
using Towers.Backend.Tests.Support;
using Towers.Backend.Versions;
using Towers.Game.Platform;

namespace Towers.Backend.Tests;

/// <summary>The game and the server share one version; a server refuses games older than it serves.</summary>
public sealed class VersionTests
{
    [Fact]
    public async Task TheGameAndTheServerAgreeOnTheVersionAndItsHeader()
    {
        await using var server = await TestServer.StartAsync();

        using var health = await server.Http.GetAsync("healthz");
        using var answer = JsonDocument.Parse(await health.Content.ReadAsStringAsync());

        Assert.Matches(@"^\d+\.\d+\.\d+$", GameVersion.Current);
        // Both sides declare these three values separately, so a change to one alone has to fail
        // here.
        Assert.Equal((GameVersion.Current, GameVersion.HeaderName, GameVersion.TooOldCode), (ServerVersion.Current, ServerVersion.HeaderName, ClientVersionGate.TooOldCode));
        Assert.Equal(GameVersion.Current, answer.RootElement.GetProperty("version").GetString());
        Assert.Equal(GameVersion.Current, Assert.Single(health.Headers.GetValues(ServerVersion.HeaderName)));
    }

    [Fact]
    public async Task AGameOlderThanTheServerServesIsToldToUpdateOnAccountCallsAndFunctions()
    {
        // The limit is set far above the game's own version so that its ordinary client calls are
        // refused.
        await using var server = await TestServer.StartAsync(o => o with { OldestClientVersion = new Version(99, 0, 0) });
        var expected = $"This server needs Towers 99.0.0 or newer, and this game is {GameVersion.Current}. Please update the game.";

        var signUp = await server.Auth.SignUpAsync(TestServer.NewEmail(), TestServer.Password);
        // Called without an id token, yet the answer expected below is about the version and not
        // UNAUTHENTICATED: the version is checked first.
        var call = await server.Functions.CallAsync("getPlayerProfileData", null, null);

        Assert.Equal((GameVersion.TooOldCode, expected), (signUp.Error?.Code, signUp.Error?.Message));
        Assert.Equal(("FAILED_PRECONDITION", expected, 426), (call.ErrorStatus, call.ErrorMessage, call.HttpStatus));
    }

    /// <summary>
    /// With 1.4.0 as the oldest version served, a request without the header passes, 1.4.0-beta
    /// counts as 1.4.0, and two parts such as 2.0 are enough. 1.3.9 and 0.9 are readable but too
    /// old. 9999999999.0.0 has a part above 2147483647 and 7 has only one part, so both are
    /// unreadable rather than new or old.
    /// </summary>
    [Theory]
    [InlineData(null, 400, "INVALID_LOGIN_CREDENTIALS")]
    [InlineData("1.4.0", 400, "INVALID_LOGIN_CREDENTIALS")]
    [InlineData("1.4.0-beta", 400, "INVALID_LOGIN_CREDENTIALS")]
    [InlineData("2.0", 400, "INVALID_LOGIN_CREDENTIALS")]
    [InlineData("2147483647.0.0", 400, "INVALID_LOGIN_CREDENTIALS")]
    [InlineData("1.3.9", 426, ClientVersionGate.TooOldCode)]
    [InlineData("0.9", 426, ClientVersionGate.TooOldCode)]
    [InlineData("9999999999.0.0", 400, ClientVersionGate.UnreadableCode)]
    [InlineData("not a version", 400, ClientVersionGate.UnreadableCode)]
    [InlineData("7", 400, ClientVersionGate.UnreadableCode)]
    public async Task TheSentVersionDecides(string? sent, int status, string code)
    {
        await using var server = await TestServer.StartAsync(o => o with { OldestClientVersion = new Version(1, 4, 0) });
        using var request = new HttpRequestMessage(HttpMethod.Post, "auth/signInWithPassword")
        {
            Content = new StringContent("""{"email":"nobody@example.org","password":"whatever password"}""", System.Text.Encoding.UTF8, "application/json"),
        };
        // Added without validation so that the client library sends malformed values just as they
        // stand.
        if (sent is not null) request.Headers.TryAddWithoutValidation(ServerVersion.HeaderName, sent);

        using var response = await server.Http.SendAsync(request);
        using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync());

        // A served sign-in of an unknown account fails on its credentials instead.
        Assert.Equal((status, code), ((int)response.StatusCode, body.RootElement.GetProperty("error").GetProperty("code").GetString()));
    }

    [Fact]
    public async Task AHeaderThatIsNoVersionIsToldWhatIsWrongRatherThanToUpdate()
    {
        await using var server = await TestServer.StartAsync();
        using var request = new HttpRequestMessage(HttpMethod.Post, "functions/getPlayerProfileData")
        {
            Content = new StringContent("{}", System.Text.Encoding.UTF8, "application/json"),
        };
        request.Headers.TryAddWithoutValidation(ServerVersion.HeaderName, "9999999999.0.0");

        using var response = await server.Http.SendAsync(request);
        using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        // Function errors are told apart by "status", where the sign-in errors above are read from
        // "code".
        var error = body.RootElement.GetProperty("error");

        Assert.Equal("INVALID_ARGUMENT", error.GetProperty("status").GetString());
        Assert.Equal(
            $"The Towers-Version header is not a version such as {ServerVersion.Current} (two to four whole numbers, each at most 2147483647, parted by dots): \"9999999999.0.0\".",
            error.GetProperty("message").GetString());
    }
}

/*
 * Checks that game and server name the same version and that the server turns away games below its
 * OldestClientVersion. The first test compares the constants of both sides with what a running
 * server reports; the others start a server with a chosen minimum and look at the refusal, first
 * through the game's clients and then through a request whose version header is set by hand.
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
        // Game and server each have their own constants for these three, so a change on one side
        // alone fails here.
        Assert.Equal((GameVersion.Current, GameVersion.HeaderName, GameVersion.TooOldCode), (ServerVersion.Current, ServerVersion.HeaderName, ClientVersionGate.TooOldCode));
        Assert.Equal(GameVersion.Current, answer.RootElement.GetProperty("version").GetString());
        // The server states its version in the JSON body and in one response header.
        Assert.Equal(GameVersion.Current, Assert.Single(health.Headers.GetValues(ServerVersion.HeaderName)));
    }

    [Fact]
    public async Task AGameOlderThanTheServerServesIsToldToUpdateOnAccountCallsAndFunctions()
    {
        // A minimum of 99.0.0 makes the running game too old as long as its own version stays
        // below that.
        await using var server = await TestServer.StartAsync(o => o with { OldestClientVersion = new Version(99, 0, 0) });
        var expected = $"This server needs Towers 99.0.0 or newer, and this game is {GameVersion.Current}. Please update the game.";

        var signUp = await server.Auth.SignUpAsync(TestServer.NewEmail(), TestServer.Password);
        // No ID token is sent, yet the answer is about the version: that check comes before the
        // one for a signed-in player.
        var call = await server.Functions.CallAsync("getPlayerProfileData", null, null);

        Assert.Equal((GameVersion.TooOldCode, expected), (signUp.Error?.Code, signUp.Error?.Message));
        Assert.Equal(("FAILED_PRECONDITION", expected, 426), (call.ErrorStatus, call.ErrorMessage, call.HttpStatus));
    }

    /// <summary>
    /// With a minimum of 1.4.0, a missing header is served, as are the exact minimum, a suffixed
    /// 1.4.0-beta and the two-part 2.0. Lower versions are refused, and so is text that can't be
    /// read as a version.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("1.4.0", false)]
    [InlineData("1.4.0-beta", false)]
    [InlineData("2.0", false)]
    [InlineData("1.3.9", true)]
    [InlineData("0.9", true)]
    [InlineData("not a version", true)]
    public async Task TheSentVersionDecides(string? sent, bool refused)
    {
        await using var server = await TestServer.StartAsync(o => o with { OldestClientVersion = new Version(1, 4, 0) });
        using var request = new HttpRequestMessage(HttpMethod.Post, "auth/signInWithPassword")
        {
            Content = new StringContent("""{"email":"nobody@example.org","password":"whatever password"}""", System.Text.Encoding.UTF8, "application/json"),
        };
        // Added without validation so that a malformed value reaches the server exactly as
        // written.
        if (sent is not null) request.Headers.TryAddWithoutValidation(ServerVersion.HeaderName, sent);

        using var response = await server.Http.SendAsync(request);
        var body = await response.Content.ReadAsStringAsync();

        // A served sign-in of an unknown account fails on its credentials instead.
        Assert.Equal(refused, (int)response.StatusCode == 426);
        // Status and code must agree: 426 comes with the too-old code, and any other answer must
        // not contain it.
        Assert.Equal(refused, body.Contains(ClientVersionGate.TooOldCode, StringComparison.Ordinal));
    }
}

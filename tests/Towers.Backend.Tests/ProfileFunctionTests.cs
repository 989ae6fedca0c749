/*
 * Drives the profile functions of a running server the way the game does: fetch, push and first
 * configuration. Each test starts its own server and signs up fresh accounts, so no profile
 * carries over between tests. Most compare the raw JSON of a later fetch with an earlier fetch or
 * with the answer to a push, which catches a change in any key and not just the ones named.
 * Configuration builds the arguments for the first set-up, and TextOf evens out text and numbers
 * before values are compared.
 */
using System.Text.Json;
using Towers.Backend.Tests.Support;

namespace Towers.Backend.Tests;

public sealed class ProfileFunctionTests
{
    /// <summary>
    /// Each pair becomes a test case of its own, so a failure names the key at fault. Values are
    /// typed as object because text and numbers share the list.
    /// </summary>
    public static TheoryData<string, object> InitialValues => new()
    {
        { "displayName", "" }, { "age", 0 }, { "gender", "" }, { "region", "" },
        { "avatarImage", 0 }, { "avatarFrame", 0 }, { "currencyAmount", 0 }, { "totalCurrencyEarned", 0 },
        { "gamesPlayed", 0 }, { "gamesWon", 0 }, { "topScore", 0 }, { "versusGamesPlayed", 0 }, { "versusGamesWon", 0 },
        { "suddenDeathGamesPlayed", 0 }, { "suddenDeathGamesWon", 0 },
        { "bestGlobalRanking", 1000 }, { "currentGlobalRanking", 1000 },
    };

    [Theory]
    [MemberData(nameof(InitialValues))]
    public async Task TheFirstFetchMakesAProfileWithTheGamesInitialValues(string key, object expected)
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();

        var profile = await server.FetchProfileAsync(account);

        // Both sides are compared as text: an expected 1000 becomes "1000" and matches the JSON
        // number 1000. A JSON string "1000" would match as well, so this checks the value and not
        // its JSON type.
        Assert.Equal(expected.ToString(), TextOf(profile.GetProperty(key)));
    }

    [Fact]
    public async Task ANewProfileCarriesTheAccountIdAsPlayerUidAndLeavesTheOptionalKeysOut()
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();

        var first = await server.FetchProfileAsync(account);
        // The first fetch makes the profile and the second reads the stored one; their raw text
        // must agree, so the making answer cannot differ from later ones.
        var second = await server.FetchProfileAsync(account);

        Assert.Equal(account.LocalId, first.GetProperty("playerUID").GetString());
        // The key itself has to be missing: TryGetProperty also returns true for a key that is
        // present with a null value.
        Assert.False(first.TryGetProperty("highestCombo", out _));
        Assert.False(first.TryGetProperty("versusTopScore", out _));
        Assert.False(first.TryGetProperty("fcmToken", out _));
        Assert.Equal(first.GetRawText(), second.GetRawText());
    }

    /// <summary>Answers and refusals go out whole, stating their length, so the game's client never reads chunks.</summary>
    [Theory]
    [InlineData("functions/getPlayerProfileData", "{\"data\":null}", true, 200)]
    [InlineData("functions/getPlayerProfileData", "{\"data\":null}", false, 401)]
    [InlineData("functions/updatePlayerProfileDataV2", "{\"data\":{}}", true, 400)]
    [InlineData("functions/noSuchFunction", "{\"data\":null}", true, 404)]
    public async Task AnswersStateTheirLength(string path, string body, bool signedIn, int status)
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();

        // Posts the body as given and keeps the HTTP response, because the headers are what is
        // under test. The unsigned case sends no token and expects 401.
        using var response = await server.PostRawAsync(path, body, signedIn ? account.IdToken : null);
        var bytes = await response.Content.ReadAsByteArrayAsync();

        Assert.Equal(status, (int)response.StatusCode);
        // The property is a nullable bool, so this accepts both null, meaning no such header, and
        // false.
        Assert.NotEqual(true, response.Headers.TransferEncodingChunked);
        Assert.Equal(bytes.Length, response.Content.Headers.ContentLength);
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        using var answer = JsonDocument.Parse(bytes);
        // The envelope depends on the status: 200 carries "result", while 400, 401 and 404 carry
        // "error".
        Assert.True(answer.RootElement.TryGetProperty(status == 200 ? "result" : "error", out _));
    }

    [Fact]
    public async Task APushComesBackFromTheNextFetchWithEveryValue()
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();
        var push = GamePush.Full(avatarImage: 7, avatarFrame: 4);
        // Puts topScore exactly at MaxNormalGameScore, and the next line sets gamesWon to zero, so
        // the push has to be accepted at both ends. The invariant culture keeps the text
        // independent of the machine's settings.
        push["topScore"] = Towers.Game.Round.ScoringRules.MaxNormalGameScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
        push["gamesWon"] = "0";

        var answer = await server.Functions.CallAsync("updatePlayerProfileDataV2", push, account.IdToken);
        var profile = await server.FetchProfileAsync(account);

        Assert.True(answer.Succeeded, answer.ErrorMessage);
        // The push answers with the whole stored profile, in the same key order and number format
        // as a fetch, since the raw text is compared.
        Assert.Equal(answer.Result.GetRawText(), profile.GetRawText());
        Assert.Equal(7, profile.GetProperty("avatarImage").GetInt32());
        Assert.Equal(4, profile.GetProperty("avatarFrame").GetInt32());
        foreach (var key in GamePush.CounterKeys)
        {
            // Push values are text, so the fetched value goes through TextOf before the two can be
            // compared.
            Assert.Equal((string)push[key]!, TextOf(profile.GetProperty(key)));
        }
    }

    [Fact]
    public async Task APushWithoutTheOptionalKeysKeepsWhatWasStored()
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();
        await server.Functions.CallAsync("updatePlayerProfileDataV2", GamePush.Full(), account.IdToken);
        // The second push differs from the first in its counters, starting at 500, and lacks the
        // two optional keys.
        var older = GamePush.Full(firstCounter: 500);
        older.Remove("highestCombo");
        older.Remove("versusTopScore");

        var answer = await server.Functions.CallAsync("updatePlayerProfileDataV2", older, account.IdToken);

        Assert.True(answer.Succeeded, answer.ErrorMessage);
        var profile = await server.FetchProfileAsync(account);
        Assert.Equal(profile.GetRawText(), answer.Result.GetRawText());
        // 28 and 108 were stored by the first push and must survive a push that leaves them out.
        // The 500 below comes from the second push, which proves it was applied and not ignored.
        Assert.Equal(28, profile.GetProperty("highestCombo").GetInt32());
        Assert.Equal(108, profile.GetProperty("versusTopScore").GetInt32());
        Assert.Equal(500, profile.GetProperty("currencyAmount").GetInt32());
    }

    [Fact]
    public async Task TheFirstConfigurationNamesTheProfileAndTheAccount()
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();
        var configuration = Configuration("Ann", account.LocalId);

        var answer = await server.Functions.CallAsync("completeProfileConfiguration", configuration, account.IdToken);

        Assert.True(answer.Succeeded, answer.ErrorMessage);
        var profile = await server.FetchProfileAsync(account);
        Assert.Equal("Ann", profile.GetProperty("displayName").GetString());
        Assert.Equal("Lower Saxony", profile.GetProperty("region").GetString());
        // The age was sent as the text "31" and comes back as a JSON number.
        Assert.Equal(31, profile.GetProperty("age").GetInt32());
        Assert.Equal("f", profile.GetProperty("gender").GetString());
        // The display name is also kept with the account, so a new sign-in has to report it
        // without any profile call.
        var signedIn = await server.Auth.SignInWithPasswordAsync(account.Email, TestServer.Password);
        Assert.Equal("Ann", signedIn.Account?.DisplayName);
    }

    [Fact]
    public async Task AConfigurationBeforeTheFirstFetchMayLeaveThePlayerUidEmpty()
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();

        // No fetch has made a profile yet, so the client has no id to send. The empty playerUID is
        // accepted, and the answer carries the id of the account behind the token.
        var answer = await server.Functions.CallAsync("completeProfileConfiguration", Configuration("Bo", ""), account.IdToken);

        Assert.True(answer.Succeeded, answer.ErrorMessage);
        Assert.Equal(account.LocalId, answer.Result.GetProperty("playerUID").GetString());
    }

    [Fact]
    public async Task AnotherPlayersTokenCannotTouchThisProfile()
    {
        await using var server = await TestServer.StartAsync();
        var owner = await server.SignUpAsync();
        var other = await server.SignUpAsync();
        await server.Functions.CallAsync("completeProfileConfiguration", Configuration("Owner", owner.LocalId), owner.IdToken);
        // Taken after the owner's configuration, so the comparison at the end covers a profile
        // with real values in it.
        var before = (await server.FetchProfileAsync(owner)).GetRawText();

        var configure = await server.Functions.CallAsync("completeProfileConfiguration", Configuration("Thief", owner.LocalId), other.IdToken);
        // Unlike the configuration, this push succeeds, but it lands on the profile of the token's
        // account. The playerUID in its answer shows that, and the owner's profile stays as it
        // was.
        var push = await server.Functions.CallAsync("updatePlayerProfileDataV2", GamePush.Full(firstCounter: 9_999), other.IdToken);

        Assert.Equal("PERMISSION_DENIED", configure.ErrorStatus);
        Assert.Equal(403, configure.HttpStatus);
        Assert.True(push.Succeeded);
        Assert.Equal(other.LocalId, push.Result.GetProperty("playerUID").GetString());
        Assert.Equal(before, (await server.FetchProfileAsync(owner)).GetRawText());
        // The refused configuration must not have leaked into the caller's own profile either, so
        // "Thief" appears nowhere.
        Assert.Equal("", (await server.FetchProfileAsync(other)).GetProperty("displayName").GetString());
    }

    [Fact]
    public async Task ASignedOutPushIsRefusedAndChangesNothing()
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();
        // This fetch makes the profile, so there is a stored row that the refused push could have
        // changed.
        var before = (await server.FetchProfileAsync(account)).GetRawText();

        var push = await server.Functions.CallAsync("updatePlayerProfileDataV2", GamePush.Full(), idToken: null);

        Assert.Equal("UNAUTHENTICATED", push.ErrorStatus);
        Assert.Equal(before, (await server.FetchProfileAsync(account)).GetRawText());
    }

    /// <summary>
    /// Arguments for completeProfileConfiguration. Only the name and the id vary, since those are
    /// what the tests turn on; age is sent as text, although the profile returns it as a number.
    /// </summary>
    internal static Dictionary<string, object?> Configuration(string displayName, string playerUid) => new()
    {
        ["displayName"] = displayName,
        ["age"] = "31",
        ["gender"] = "f",
        ["region"] = "Lower Saxony",
        ["playerUID"] = playerUid,
    };

    /// <summary>The game takes every value as text; so do these checks.</summary>
    private static string TextOf(JsonElement value) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();
}

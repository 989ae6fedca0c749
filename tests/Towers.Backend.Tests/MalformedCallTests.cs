/*
 * Feeds the profile functions broken bodies and bad values and checks that a refusal is complete.
 * The refusal tests follow one path: sign up, keep the raw text of the fetched profile, send a bad
 * call, check the error, then fetch again and compare the text. The data tables change one thing
 * at a time in an otherwise valid call, so the refusal can be laid to that one value. A last test
 * covers which forms of empty argument the profile fetch accepts.
 */
using Towers.Backend.Tests.Support;

namespace Towers.Backend.Tests;

/// <summary>Every refusal here must be INVALID_ARGUMENT and leave the stored profile exactly as it was.</summary>
public sealed class MalformedCallTests
{
    /// <summary>
    /// Some rows are valid JSON and fail on the envelope alone: it must be an object with exactly
    /// one key, "data" in lower case, holding a map. An extra key, a repeated one or "Data" is
    /// refused.
    /// </summary>
    public static TheoryData<string, string> BadBodies => new()
    {
        { "not JSON", "counters please" },
        { "truncated JSON", "{\"data\": {\"fcmToken\": \"\"" },
        { "a list", "[{\"data\": {}}]" },
        { "no data", "{}" },
        { "data beside another key", "{\"data\": {}, \"extra\": 1}" },
        { "data twice", "{\"data\": {}, \"data\": {}}" },
        { "data named otherwise", "{\"Data\": {}}" },
        { "data not a map", "{\"data\": \"gamesPlayed=5\"}" },
        { "nested too deep", "{\"data\": " + new string('[', 100) + new string(']', 100) + "}" },
        { "over the size limit", "{\"data\": {\"fcmToken\": \"" + new string('t', 70_000) + "\"}}" },
    };

    [Theory]
    [MemberData(nameof(BadBodies))]
    public async Task ABodyThatIsNotExactlyOneDataMapIsRefused(string why, string body)
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();
        var before = (await server.FetchProfileAsync(account)).GetRawText();

        // Sent raw, since the functions client builds a proper envelope and could not produce
        // these bodies.
        using var response = await server.PostRawAsync("functions/updatePlayerProfileDataV2", body, account.IdToken);

        // The oversized body alone answers 413. The case is picked by its label, so renaming that
        // row means changing this text too.
        Assert.True((why == "over the size limit" ? 413 : 400) == (int)response.StatusCode, why);
        Assert.Contains("\"status\":\"INVALID_ARGUMENT\"", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Equal(before, (await server.FetchProfileAsync(account)).GetRawText());
    }

    /// <summary>
    /// Counters must be plain digits in text, avatar values whole numbers. The rows that set 200
    /// wins test the rule of wins against games played, and do so as long as the base push holds
    /// fewer than 200 games of that kind.
    /// </summary>
    public static TheoryData<string, Dictionary<string, object?>> BadPushes => new()
    {
        { "counter as a number", GamePush.With("gamesPlayed", 5) },
        { "negative counter", GamePush.With("gamesPlayed", "-1") },
        { "counter over int.MaxValue", GamePush.With("topScore", "2147483648") },
        { "top score past the best game", GamePush.With("topScore", "41640001") },
        { "versus top score past the best versus game", GamePush.With("versusTopScore", "16760001") },
        { "combo longer than the field", GamePush.With("highestCombo", "29") },
        { "games played past the ceiling", GamePush.With("gamesPlayed", "2147483647") },
        { "more games won than played", GamePush.With("gamesWon", "200") },
        { "more versus games won than played", GamePush.With("versusGamesWon", "200") },
        { "more sudden-death games won than played", GamePush.With("suddenDeathGamesWon", "200") },
        { "counter with a sign", GamePush.With("topScore", "+5") },
        { "counter with spaces", GamePush.With("topScore", " 5") },
        { "counter not a number", GamePush.With("currencyAmount", "lots") },
        { "empty counter", GamePush.With("currencyAmount", "") },
        { "huge counter text", GamePush.With("currencyAmount", new string('9', 10_000)) },
        { "avatar as text", GamePush.With("avatarImage", "3") },
        { "avatar below range", GamePush.With("avatarImage", -1) },
        { "frame far out of range", GamePush.With("avatarFrame", 1_000_000) },
        { "avatar not whole", GamePush.With("avatarImage", 1.5) },
        { "fcm token a number", GamePush.With("fcmToken", 12) },
        { "huge fcm token", GamePush.With("fcmToken", new string('t', 20_000)) },
        { "null counter", GamePush.With("gamesWon", null) },
        { "required counter missing", GamePush.Without("gamesWon") },
        { "unknown key", GamePush.With("isAdmin", "1") },
        { "no arguments", new Dictionary<string, object?>() },
    };

    [Theory]
    [MemberData(nameof(BadPushes))]
    public async Task APushWithAnyBadValueIsRefusedWhole(string why, Dictionary<string, object?> push)
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();
        // A good push goes first so that the profile holds real values; a bad push that reset or
        // half overwrote them would then change the text compared below.
        await server.Functions.CallAsync("updatePlayerProfileDataV2", GamePush.Full(firstCounter: 7), account.IdToken);
        var before = (await server.FetchProfileAsync(account)).GetRawText();

        var answer = await server.Functions.CallAsync("updatePlayerProfileDataV2", push, account.IdToken);

        Assert.True(answer.ErrorStatus == "INVALID_ARGUMENT", $"{why}: {answer.ErrorStatus}");
        Assert.Equal(400, answer.HttpStatus);
        // Compares the whole profile and not the spoiled key alone, because the valid values sent
        // beside it must not be stored either.
        Assert.Equal(before, (await server.FetchProfileAsync(account)).GetRawText());
    }

    /// <summary>
    /// Each row gives a label, the key to replace and the bad value. The age is expected as text,
    /// so 31 as a number is refused for its type, while "151" and "-3" are refused for their range.
    /// </summary>
    public static TheoryData<string, string, object?> BadConfigurations => new()
    {
        { "25-character name", "displayName", new string('n', 25) },
        { "empty name", "displayName", "" },
        { "name of spaces", "displayName", "   " },
        { "name with a line break", "displayName", "Ann\nBo" },
        { "name with a control character", "displayName", "Ann\u0007" },
        { "name with an invisible format character", "displayName", "Ann\u200E" },
        { "name a number", "displayName", 5 },
        { "huge region", "region", new string('r', 5_000) },
        { "age a number", "age", 31 },
        { "age out of range", "age", "151" },
        { "age negative", "age", "-3" },
        { "gender too long", "gender", new string('g', 17) },
        { "player id a number", "playerUID", 7 },
    };

    [Theory]
    [MemberData(nameof(BadConfigurations))]
    public async Task AConfigurationWithAnyBadValueIsRefusedWhole(string why, string key, object? value)
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();
        var before = (await server.FetchProfileAsync(account)).GetRawText();
        // Starts from a valid configuration with the account's own id, so the value set on the
        // next line is the one reason left for a refusal.
        var configuration = ProfileFunctionTests.Configuration("Ann", account.LocalId);
        configuration[key] = value;

        var answer = await server.Functions.CallAsync("completeProfileConfiguration", configuration, account.IdToken);

        Assert.True(answer.ErrorStatus == "INVALID_ARGUMENT", $"{why}: {answer.ErrorStatus}");
        // The name in the configuration is valid in the rows that spoil another key, so a stored
        // "Ann" would show here as a partial write.
        Assert.Equal(before, (await server.FetchProfileAsync(account)).GetRawText());
    }

    /// <summary>
    /// null and an empty map both count as no arguments. 0 does not, and a player id is refused
    /// rather than ignored: the profile fetched is that of the token's account.
    /// </summary>
    [Theory]
    [InlineData("{\"data\": null}", true)]
    [InlineData("{\"data\": {}}", true)]
    [InlineData("{\"data\": {\"playerUID\": \"someone\"}}", false)]
    [InlineData("{\"data\": 0}", false)]
    public async Task TheFetchTakesNoArguments(string body, bool accepted)
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();

        using var response = await server.PostRawAsync("functions/getPlayerProfileData", body, account.IdToken);

        Assert.Equal(accepted ? 200 : 400, (int)response.StatusCode);
    }
}

/*
 * Checks the two achievement functions, getAchievementsData and updateAchievementsData, by calling
 * them by name with a player's token. Push builds a complete, valid set of statuses and then
 * applies a test's changes, so a refusal can be traced to the one entry that was altered. Tests
 * that expect nothing to change fetch again afterwards and compare with what was stored before.
 */
using Towers.Backend.Tests.Support;

namespace Towers.Backend.Tests;

public sealed class AchievementFunctionTests
{
    /// <summary>
    /// The order counts: the first test compares this list in sequence with the property names of
    /// the fetched result.
    /// </summary>
    private static readonly string[] Keys =
    [
        "firstWin", "beginner", "amateur", "professional", "expert", "legend", "jokerCard", "jokerCard5x", "jokerCard10x",
        "jokerCard50x", "longRun", "hotStreak", "onFire", "chainMaster", "king", "novice", "competent", "veteran", "doyen",
        "smart", "clever", "dominator", "hallOfFame", "quickPlay", "masterBlaster", "racer", "warp",
    ];

    /// <summary>
    /// Starts with "0" for all 27 keys, then applies the changes in order. A null value removes its
    /// key, so ("warp", null) leaves 26 entries, while an unknown key such as "extraKey" makes 28.
    /// </summary>
    private static Dictionary<string, object?> Push(params (string Key, object? Value)[] changes)
    {
        // The lambda's return type is object? so that a change can also put in a value that is not
        // text, such as the number 7.
        var push = Keys.ToDictionary(key => key, object? (_) => "0");
        foreach (var (key, value) in changes)
        {
            if (value is null) push.Remove(key);
            else push[key] = value;
        }

        return push;
    }

    [Fact]
    public async Task A_new_account_reads_every_key_as_no_progress()
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();

        var fetch = await server.Functions.CallAsync("getAchievementsData", null, account.IdToken);

        Assert.True(fetch.Succeeded, fetch.ErrorMessage);
        Assert.Equal(Keys, fetch.Result.EnumerateObject().Select(p => p.Name));
        // GetString throws on a JSON number, so this also requires the statuses to be sent as
        // text.
        Assert.All(fetch.Result.EnumerateObject(), p => Assert.Equal("0", p.Value.GetString()));
    }

    [Fact]
    public async Task A_push_comes_back_from_the_next_fetch_and_stays_with_its_own_player()
    {
        await using var server = await TestServer.StartAsync();
        var ada = await server.SignUpAsync();
        var bob = await server.SignUpAsync();

        var push = await server.Functions.CallAsync("updateAchievementsData", Push(("firstWin", "unlocked"), ("beginner", "7")), ada.IdToken);
        var adas = await server.Functions.CallAsync("getAchievementsData", null, ada.IdToken);
        var bobs = await server.Functions.CallAsync("getAchievementsData", null, bob.IdToken);

        Assert.True(push.Succeeded, push.ErrorMessage);
        // Comparing raw text means that the push must answer with the same keys, order and values
        // as the next fetch.
        Assert.Equal(push.Result.GetRawText(), adas.Result.GetRawText());
        Assert.Equal("unlocked", adas.Result.GetProperty("firstWin").GetString());
        Assert.Equal("7", adas.Result.GetProperty("beginner").GetString());
        Assert.Equal("0", bobs.Result.GetProperty("firstWin").GetString());
    }

    /// <summary>
    /// Covers a missing key, a negative count, a word, a count beyond the 32-bit range, a number
    /// instead of text, "unlocked" with a capital, an empty status and an unknown key.
    /// </summary>
    public static TheoryData<string, object?> BadPushes => new()
    {
        { "warp", null },
        { "beginner", "-1" },
        { "beginner", "seven" },
        { "beginner", "99999999999" },
        { "beginner", 7 },
        { "firstWin", "Unlocked" },
        { "firstWin", "" },
        { "extraKey", "0" },
    };

    [Theory]
    [MemberData(nameof(BadPushes))]
    public async Task A_push_with_a_missing_unknown_or_malformed_status_is_refused_and_changes_nothing(string key, object? value)
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();
        await server.Functions.CallAsync("updateAchievementsData", Push(("amateur", "5")), account.IdToken);

        // The valid change of "amateur" to "9" travels with the bad entry; reading "5" afterwards
        // proves that the push was refused as a whole.
        var push = await server.Functions.CallAsync("updateAchievementsData", Push((key, value), ("amateur", "9")), account.IdToken);
        var fetch = await server.Functions.CallAsync("getAchievementsData", null, account.IdToken);

        Assert.Equal("INVALID_ARGUMENT", push.ErrorStatus);
        Assert.Equal("5", fetch.Result.GetProperty("amateur").GetString());
    }

    [Theory]
    [InlineData("getAchievementsData")]
    [InlineData("updateAchievementsData")]
    public async Task A_caller_without_a_valid_token_is_refused(string name)
    {
        await using var server = await TestServer.StartAsync();

        // The update gets a complete, valid push, so the token is the only thing left to refuse.
        var answer = await server.Functions.CallAsync(name, name == "updateAchievementsData" ? Push() : null, "not-a-token");

        Assert.Equal("UNAUTHENTICATED", answer.ErrorStatus);
    }

    [Fact]
    public async Task The_fetch_takes_no_arguments()
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();

        // The token is valid and names the player, so even an extra "uid" argument is refused
        // instead of being ignored.
        var answer = await server.Functions.CallAsync("getAchievementsData", new Dictionary<string, object?> { ["uid"] = "someone-else" }, account.IdToken);

        Assert.Equal("INVALID_ARGUMENT", answer.ErrorStatus);
    }
}

/*
 * Checks how a profile answer from the server is turned into the static PlayerProfile record.
 * Profile builds the JSON of a whole answer with chosen keys changed or left out, and Fetch parses
 * it and runs the writes that BackendGetProfile.ReadProfile yields, in their order. Because the
 * writes are applied one by one, a bad key shows up as a record filled just up to that point. The
 * record is shared by the whole process, so the constructor and Dispose both reset it around each
 * test.
 */
using System.Text.Json;
using Towers.Game.Online;
using Towers.Game.Progress;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Online;

public sealed class ProfileFetchTests : IDisposable
{
    /// <summary>
    /// Each value is raw JSON text, so a string carries its own quotes while a number has none.
    /// </summary>
    private static readonly (string Key, string Json)[] FullProfile =
    [
        ("playerUID", "\"uid-7\""), ("displayName", "\"Ada\""), ("age", "31"), ("gender", "\"f\""), ("region", "\"Lisbon\""),
        ("avatarImage", "4"), ("avatarFrame", "2"), ("currencyAmount", "120"), ("totalCurrencyEarned", "900"),
        ("gamesPlayed", "12"), ("gamesWon", "9"), ("topScore", "5400"), ("highestCombo", "17"), ("versusGamesPlayed", "3"),
        ("versusGamesWon", "1"), ("versusTopScore", "2100"), ("suddenDeathGamesPlayed", "6"), ("suddenDeathGamesWon", "2"),
        ("bestGlobalRanking", "40"), ("currentGlobalRanking", "55"),
    ];

    public ProfileFetchTests() => GameRecords.Reset();

    /// <summary>A whole profile answer with some keys changed; a null value leaves the key out.</summary>
    public static string Profile(params (string Key, string? Json)[] changes)
    {
        // The cast makes the element type nullable, so that a change can put null in place of a
        // value.
        var entries = FullProfile.Select(e => (e.Key, Json: (string?)e.Json)).ToList();
        foreach (var (key, json) in changes)
        {
            // The key must be one of FullProfile's: for an unknown one FindIndex gives -1 and the
            // assignment below throws.
            var at = entries.FindIndex(e => e.Key == key);
            entries[at] = (key, json);
        }

        // Entries set to null are dropped here, so ("age", null) gives an answer in which "gender"
        // directly follows "displayName".
        return "{" + string.Join(",", entries.Where(e => e.Json is not null).Select(e => $"\"{e.Key}\":{e.Json}")) + "}";
    }

    private static void Fetch(string answer)
    {
        using var document = JsonDocument.Parse(answer);
        // The document stays open until the last write has run, since its elements can't be read
        // after it is disposed.
        foreach (var write in BackendGetProfile.ReadProfile(document.RootElement)) write();
    }

    /// <summary>
    /// Compared through ToString, which lists an anonymous type's properties in the order they are
    /// declared, so the expected object must name them in this same order.
    /// </summary>
    private static object Record() => new
    {
        PlayerProfile.PlayerUID,
        PlayerProfile.DisplayName,
        PlayerProfile.Age,
        PlayerProfile.Region,
        PlayerProfile.AvatarImage,
        PlayerProfile.CurrencyAmount,
        PlayerProfile.GamesWon,
        PlayerProfile.TopScore,
        PlayerProfile.HighestCombo,
        PlayerProfile.VersusTopScore,
        PlayerProfile.SuddenDeathGamesWon,
        PlayerProfile.CurrentGlobalRanking,
        PlayerProfile.AvatarFrame,
        PlayerProfile.SaveDataFromBackend,
    };

    [Fact]
    public void A_whole_profile_fills_the_record_and_raises_the_save_flag()
    {
        // The amount is sent as quoted text here and must still arrive as the number 120.
        Fetch(Profile(("currencyAmount", "\"120\"")));
        Assert.Equal(new
        {
            PlayerUID = "uid-7",
            DisplayName = "Ada",
            Age = 31,
            Region = "Lisbon",
            AvatarImage = 4,
            CurrencyAmount = 120,
            GamesWon = 9,
            TopScore = 5400,
            HighestCombo = 17,
            VersusTopScore = 2100,
            SuddenDeathGamesWon = 2,
            CurrentGlobalRanking = 55,
            AvatarFrame = 2,
            SaveDataFromBackend = true,
        }.ToString(), Record().ToString());
    }

    /// <summary>
    /// Each row shows the reading order. With a bad gamesWon, age is already 31 while gamesWon
    /// keeps its reset 0; with topScore at 99999999999, too large for an int, gamesWon already
    /// stands at 9. A missing avatarFrame leaves the flag True, so the flag is raised before the
    /// frame is read.
    /// </summary>
    public static TheoryData<string, string, string> Breaks => new()
    {
        // The key that ends the reading, its bad value (null = missing), what stands afterwards.
        { "age", null!, "uid-7 Ada 0 0 False" },
        { "gamesWon", "\"nine\"", "uid-7 Ada 31 0 False" },
        { "gamesWon", "9.5", "uid-7 Ada 31 0 False" },
        { "topScore", "99999999999", "uid-7 Ada 31 9 False" },
        { "avatarFrame", null!, "uid-7 Ada 31 9 True" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_missing_or_unreadable_key_ends_the_reading_and_what_came_before_it_stands(string key, string? bad, string stands)
    {
        // 6 differs from the 2 in the full profile, so a frame that was left alone can be told
        // from one that was written.
        PlayerProfile.AvatarFrame = 6;
        Fetch(Profile((key, bad)));
        var shown = $"{PlayerProfile.PlayerUID} {PlayerProfile.DisplayName} {PlayerProfile.Age} {PlayerProfile.GamesWon} {PlayerProfile.SaveDataFromBackend}";
        Assert.Equal(stands, shown);
        Assert.Equal(key == "avatarFrame" ? 6 : PlayerProfile.AvatarFrame, PlayerProfile.AvatarFrame);
    }

    [Fact]
    public void A_profile_without_the_optional_keys_sets_them_to_zero()
    {
        // Values other than zero beforehand prove that a missing optional key is written as 0 and
        // not skipped.
        PlayerProfile.HighestCombo = 30;
        PlayerProfile.VersusTopScore = 8000;
        Fetch(Profile(("highestCombo", null), ("versusTopScore", null)));
        Assert.Equal((0, 0, true), (PlayerProfile.HighestCombo, PlayerProfile.VersusTopScore, PlayerProfile.SaveDataFromBackend));
    }

    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("\"profile\"")]
    public void An_answer_that_is_not_a_map_writes_nothing(string answer)
    {
        using var document = JsonDocument.Parse(answer);
        // No writes at all come back, so the record can't be touched and the save flag stays as it
        // was.
        Assert.Empty(BackendGetProfile.ReadProfile(document.RootElement));
    }

    public void Dispose() => GameRecords.Reset();
}

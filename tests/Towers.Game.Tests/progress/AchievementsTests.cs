/*
 * Checks the achievements table and its traffic with the server: counts become statuses, statuses
 * become counts, a fetched answer is stored and the whole table is laid out for sending. The table
 * is static and shared, so the records are reset before and after each test; without that, a
 * status set in one test would leak into the next.
 */
using System.Text.Json;
using Towers.Game.Online;
using Towers.Game.Progress;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Progress;

public sealed class AchievementsTests : IDisposable
{
    public AchievementsTests() => GameRecords.Reset();

    public void Dispose() => GameRecords.Reset();

    /// <summary>
    /// Single throws unless exactly one entry matches, so a misspelt or doubled prefix fails at
    /// once.
    /// </summary>
    private static Achievement Entry(string prefix) => AchievementsData.Table.Single(a => a.Prefix == prefix);

    [Fact]
    public void The_table_holds_27_entries_in_order_with_their_keys_targets_and_texts()
    {
        Assert.Equal(
            ["firstWin", "beginner", "amateur", "professional", "expert", "legend", "jokerCard", "jokerCard5x", "jokerCard10x",
             "jokerCard50x", "longRun", "hotStreak", "onFire", "chainMaster", "king", "novice", "competent", "veteran", "doyen",
             "smart", "clever", "dominator", "hallOfFame", "quickPlay", "masterBlaster", "racer", "warp"],
            AchievementsData.Table.Select(a => a.BackendKey));
        Assert.Equal("Win 10 games", AchievementsData.Beginner_Description);
        Assert.Equal("Use Joker Cards 50 times", AchievementsData.JokerCard50x_description);
        Assert.Equal(12, AchievementsData.HallOfFame_target);
        Assert.Equal("", AchievementsData.Warp_description);
        Assert.All(AchievementsData.Table, a => Assert.Equal(("0", 0), (a.Status, a.Count)));
    }

    /// <summary>
    /// A row holds the status, the count before and the count after. A number replaces the count,
    /// as "15" turns 2 into 15, while "unlocked" or unreadable text leaves it as it was.
    /// </summary>
    [Theory]
    [InlineData("Beginner", "3", 0, 3)]
    [InlineData("FirstWin", "unlocked", 5, 5)]
    [InlineData("King", "15", 2, 15)]
    [InlineData("Racer", "not a number", 4, 4)]
    public void Statuses_turn_into_counts_and_unlocked_keeps_its_count(string prefix, string status, int before, int after)
    {
        var entry = Entry(prefix);
        entry.Count = before;
        entry.Status = status;

        new AchievementsData().ConvertBackendDataToAchievements();

        Assert.Equal(after, entry.Count);
    }

    /// <summary>
    /// Beginner asks for 10 wins: 9 is stored as the text "9", while 10 and anything above it
    /// become "unlocked".
    /// </summary>
    [Theory]
    [InlineData("Beginner", 9, "9")]
    [InlineData("Beginner", 10, "unlocked")]
    [InlineData("Beginner", 11, "unlocked")]
    [InlineData("FirstWin", 0, "0")]
    public void Counts_turn_into_statuses(string prefix, int count, string status)
    {
        Entry(prefix).Count = count;

        new AchievementsData().CheckForCompletedAchievements();

        Assert.Equal(status, Entry(prefix).Status);
    }

    /// <summary>
    /// Builds a server answer in table order. The first entry is "unlocked" and the others carry
    /// their position, "2" up to "27", so none equals the initial "0" and each stored status can be
    /// counted.
    /// </summary>
    private static string Answer(string? without = null) =>
        "{" + string.Join(",", AchievementsData.Table.Where(a => a.BackendKey != without)
            .Select((a, i) => $"\"{a.BackendKey}\":\"{(i == 0 ? "unlocked" : (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))}\"")) + "}";

    /// <summary>
    /// Reading stops at the first missing key. Without warp, the last one, 26 statuses are stored;
    /// without firstWin, the first, none are. In both cases the flag stays down.
    /// </summary>
    [Theory]
    [InlineData(null, 27, true)]
    [InlineData("warp", 26, false)]
    [InlineData("firstWin", 0, false)]
    public void A_fetch_stores_statuses_up_to_a_missing_key_and_raises_the_flag_only_when_whole(string? missing, int stored, bool flag)
    {
        using var document = JsonDocument.Parse(Answer(missing));

        // The reader hands back its changes as actions, and they take effect when run here.
        foreach (var write in BackendGetAchievements.ReadAchievements(document.RootElement)) write();

        Assert.Equal(stored, AchievementsData.Table.Count(a => a.Status != "0"));
        Assert.Equal(flag, AchievementsData.ProcessAchievementsData);
        Assert.Equal(stored > 0 ? "unlocked" : "0", AchievementsData.FirstWin_status);
    }

    [Fact]
    public void The_push_of_a_fresh_table_sends_27_zero_statuses_in_order()
    {
        var args = BackendUpdateAchievements.AchievementArguments();

        Assert.Equal(AchievementsData.Table.Select(a => a.BackendKey), args.Keys);
        Assert.All(args.Values, v => Assert.Equal("0", v));
    }
}

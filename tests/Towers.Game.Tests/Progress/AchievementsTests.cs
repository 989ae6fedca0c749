/*
 * Checks the achievements table and its two ways to and from the backend. The table's rows are
 * views on static fields of AchievementsData, so state is shared by the whole game and has to be
 * reset around each test. Fetched statuses are stored first and then turned into counts; counts
 * turn into statuses, which the push sends. A status is either a number as text or "unlocked".
 */
using System.Text.Json;
using Towers.Game.Online;
using Towers.Game.Progress;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Progress;

public sealed class AchievementsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so every row of a theory starts from a fresh
    /// table; the reset in Dispose keeps values from leaking into other classes.
    /// </summary>
    public AchievementsTests() => GameRecords.Reset();

    public void Dispose() => GameRecords.Reset();

    /// <summary>
    /// Single throws if a prefix is missing or used twice, so a wrong table fails here and not in a
    /// later check.
    /// </summary>
    private static Achievement Entry(string prefix) => AchievementsData.Table.Single(a => a.Prefix == prefix);

    /// <summary>The game's achievements in their fixed order: prefix, backend key, target, description.</summary>
    private static readonly (string Prefix, string Key, int Target, string Description)[] Expected =
    [
        ("FirstWin", "firstWin", 1, "Win your first game"),
        ("Beginner", "beginner", 10, "Win 10 games"),
        ("Amateur", "amateur", 100, "Win 100 games"),
        ("Professional", "professional", 1000, "Win 1000 games"),
        ("Expert", "expert", 5000, "Win 5000 games"),
        ("Legend", "legend", 10000, "Win 10000 games"),
        ("JokerCard", "jokerCard", 1, "Use a Joker card"),
        ("JokerCard5x", "jokerCard5x", 5, "Use Joker cards 5 times"),
        ("JokerCard10x", "jokerCard10x", 10, "Use Joker cards 10 times"),
        ("JokerCard50x", "jokerCard50x", 50, "Use Joker Cards 50 times"),
        ("LongRun", "longRun", 6, "Clear 6 cards in a row"),
        ("HotStreak", "hotStreak", 8, "Clear 8 cards in a row"),
        ("OnFire", "onFire", 10, "Clear 10 cards in a row"),
        ("ChainMaster", "chainMaster", 12, "Clear 12 cards in a row"),
        ("King", "king", 16, "Clear 16 cards in a row"),
        ("Novice", "novice", 1, ""),
        ("Competent", "competent", 1, ""),
        ("Veteran", "veteran", 1, ""),
        ("Doyen", "doyen", 1, ""),
        ("Smart", "smart", 6, "Win a round with 6 cards in the stock"),
        ("Clever", "clever", 8, "Win a round with 8 cards in the stock"),
        ("Dominator", "dominator", 10, "Win a round with 10 cards in the stock"),
        ("HallOfFame", "hallOfFame", 12, "Win a round with 12 cards in the stock"),
        ("QuickPlay", "quickPlay", 1, ""),
        ("MasterBlaster", "masterBlaster", 1, ""),
        ("Racer", "racer", 1, ""),
        ("Warp", "warp", 1, ""),
    ];

    [Fact]
    public void The_table_holds_every_entry_in_order_with_its_key_target_and_text()
    {
        Assert.Equal(Expected, AchievementsData.Table.Select(a => (a.Prefix, a.BackendKey, a.Target, a.Description)));
        // After a reset the status is the text "0", not an empty string; the fetch test relies on
        // this to tell stored rows from untouched ones.
        Assert.All(AchievementsData.Table, a => Assert.Equal(("0", 0), (a.Status, a.Count)));
    }

    /// <summary>
    /// Each row works on the game-wide fields named by its own prefix (Beginner's description field is
    /// "Beginner_Description"): a row wired to a neighbour's count, target or status fails here.
    /// </summary>
    [Fact]
    public void Every_row_reads_and_writes_the_fields_named_by_its_prefix()
    {
        // Looks the field up by name; a missing field gives null and the test fails with an
        // exception.
        int Field(string name) => (int)typeof(AchievementsData).GetField(name)!.GetValue(null)!;
        string Text(string name) => (string)typeof(AchievementsData).GetField(name)!.GetValue(null)!;

        foreach (var (row, number) in AchievementsData.Table.Select((a, i) => (a, i + 1)))
        {
            // Each row gets its own values, 1002 and "status 2" for the second, so a value that
            // landed in a neighbour's field cannot match by chance.
            row.Count = 1000 + number;
            row.Status = $"status {number}";
            var description = row.Prefix == "Beginner" ? "Beginner_Description" : row.Prefix + "_description";
            Assert.Equal((1000 + number, $"status {number}", row.Target, row.Description),
                (Field(row.Prefix + "_count"), Text(row.Prefix + "_status"), Field(row.Prefix + "_target"), Text(description)));
        }
    }

    /// <summary>
    /// Numeric text replaces the count, as "15" turns 2 into 15. "unlocked" and text that is no
    /// number leave the count as it was.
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
    /// Beginner's target is 10: 9 stays a number, while 10 and 11 both unlock, so going past the
    /// target counts as reaching it.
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
    /// Builds a backend answer in table order, leaving out one key if asked. The first entry is
    /// "unlocked" and the others are their position, "2", "3" and so on; none is "0", so each
    /// stored status can be told from a reset one.
    /// </summary>
    private static string Answer(string? without = null) =>
        "{" + string.Join(",", AchievementsData.Table.Where(a => a.BackendKey != without)
            .Select((a, i) => $"\"{a.BackendKey}\":\"{(i == 0 ? "unlocked" : (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))}\"")) + "}";

    /// <summary>
    /// Keys are read in table order up to the first gap. Without warp, the last of the 27, 26 are
    /// stored; without firstWin, the first, nothing is. In both cases the flag stays down, so an
    /// incomplete answer is not passed on for processing.
    /// </summary>
    [Theory]
    [InlineData(null, 27, true)]
    [InlineData("warp", 26, false)]
    [InlineData("firstWin", 0, false)]
    public void A_fetch_stores_statuses_up_to_a_missing_key_and_raises_the_flag_only_when_whole(string? missing, int stored, bool flag)
    {
        using var document = JsonDocument.Parse(Answer(missing));

        // Statuses are stored by running the returned actions, in order; those for the keys before
        // a gap still take effect.
        foreach (var write in BackendGetAchievements.ReadAchievements(document.RootElement)) write();

        Assert.Equal(stored, AchievementsData.Table.Count(a => a.Status != "0"));
        Assert.Equal(flag, AchievementsData.ProcessAchievementsData);
        Assert.Equal(stored > 0 ? "unlocked" : "0", AchievementsData.FirstWin_status);
    }

    [Fact]
    public void The_push_of_a_fresh_table_sends_27_zero_statuses_in_order()
    {
        // Needs no setup of its own: the constructor's reset has already put each status to "0".
        var args = BackendUpdateAchievements.AchievementArguments();

        Assert.Equal(AchievementsData.Table.Select(a => a.BackendKey), args.Keys);
        Assert.All(args.Values, v => Assert.Equal("0", v));
    }
}

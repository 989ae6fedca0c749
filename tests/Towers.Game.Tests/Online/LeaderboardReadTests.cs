/*
 * Checks how GetHighscoreData turns server answers into its tables, counters and flags. Entry,
 * Json and List build the answers as JSON text; Apply parses one, passes it to a reader and runs
 * the writes that the reader returns. The acquired flag is static, so tests lower it themselves
 * before checking whether an answer raises it. The last test covers the other direction, the
 * arguments of an upload.
 */
using System.Text.Json;
using Towers.Engine;
using Towers.Game.Online;
using Towers.Game.Progress;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Online;

public sealed class LeaderboardReadTests : GameTest
{
    private readonly GetHighscoreData _data;

    public LeaderboardReadTests() => _data = new GameObject("HighscoreData").AddComponent<GetHighscoreData>();

    /// <summary>
    /// Image, frame and value are objects so that a test can send either a number or text: 4 is
    /// written bare and "4" in quotes.
    /// </summary>
    private static string Entry(string name, object image, object frame, string valueKey, object value) =>
        $"{{\"displayName\":\"{name}\",\"avatarImage\":{Json(image)},\"avatarFrame\":{Json(frame)},\"{valueKey}\":{Json(value)}}}";

    private static string Json(object value) => value is string text ? $"\"{text}\"" : value.ToString()!;

    /// <summary>
    /// Index 2, for example, gives P2 with the value 998, so scores fall by one per place.
    /// </summary>
    private static string List(int count, string valueKey = "topScore") =>
        "[" + string.Join(",", Enumerable.Range(0, count).Select(i => Entry($"P{i}", i % 5, i % 3, valueKey, 1000 - i))) + "]";

    private static void Apply(Func<JsonElement, List<Action>> read, string answer)
    {
        using var document = JsonDocument.Parse(answer);
        // The reader only returns the writes, and the tables change when this loop runs them. Keep
        // it inside the lifetime of the document, because a write may still read from one of its
        // elements.
        foreach (var write in read(document.RootElement)) write();
    }

    /// <summary>
    /// Fills every slot and lowers the flag, so that a leftover name or a raised flag afterwards
    /// can be traced to the answer under test.
    /// </summary>
    private void FillOldList()
    {
        Apply(_data.ReadHighscoreList, List(20));
        GetHighscoreData.NewHighscoreDataAcquired = false;
    }

    /// <summary>
    /// The counter gives the entries received, at most 20, even if reading stops early. With the
    /// avatar "x" in the second of three entries it is 3, while two names stand, because B's name
    /// is written before its avatar fails. The bare 7 has no name to write, so one name stands and
    /// the counter is 2.
    /// </summary>
    public static TheoryData<string, int, int, bool> TopScoreLists => new()
    {
        // answer, counter, filled slots (with names), flag raised
        { List(25), 20, 20, true },
        { List(12), 12, 12, true },
        { "[]", 0, 0, true },
        // A bad entry stops the reading: the slots before it stand, the rest stay cleared, no flag.
        { "[" + Entry("A", 1, 1, "topScore", 500) + "," + Entry("B", "x", 1, "topScore", 400) + "," + Entry("C", 1, 1, "topScore", 300) + "]", 3, 2, false },
        { "[" + Entry("A", 1, 1, "topScore", 500) + ",7]", 2, 1, false },
    };

    [Theory]
    [MemberData(nameof(TopScoreLists))]
    public void A_top_score_list_clears_all_twenty_slots_then_fills_what_it_can(string answer, int counter, int filled, bool flag)
    {
        FillOldList();

        Apply(_data.ReadHighscoreList, answer);

        Assert.Equal((counter, flag), (GetHighscoreData.EntryCounter, GetHighscoreData.NewHighscoreDataAcquired));
        Assert.Equal(filled, _data.ListOfDisplayNames.Count(n => n.Length > 0));
        Assert.All(Enumerable.Range(filled, 20 - filled), i => Assert.Equal(("", 0), (_data.ListOfDisplayNames[i], _data.ListOfTopScores[i])));
    }

    [Fact]
    public void Numbers_sent_as_text_are_read_as_decimal_and_a_map_instead_of_a_list_writes_nothing()
    {
        Apply(_data.ReadHighscoreList, "[" + Entry("Ada", "4", "2", "topScore", "5400") + "]");
        Assert.Equal(("Ada", 4, 2, 5400), (_data.ListOfDisplayNames[0], _data.ListOfAvatarImages[0], _data.ListOfAvatarFrames[0], _data.ListOfTopScores[0]));

        // The first answer raised the flag, so it is lowered to show that the map does not raise
        // it. Ada and the counter of 1 remain from before.
        GetHighscoreData.NewHighscoreDataAcquired = false;
        Apply(_data.ReadHighscoreList, "{\"0\":" + Entry("Bo", 1, 1, "topScore", 1) + "}");
        Assert.Equal(("Ada", 1, false), (_data.ListOfDisplayNames[0], GetHighscoreData.EntryCounter, GetHighscoreData.NewHighscoreDataAcquired));
    }

    [Fact]
    public void The_versus_list_fills_its_own_tables_and_never_raises_the_top_score_flag()
    {
        Apply(_data.ReadVersusList, List(3, "versusGamesWon"));

        Assert.Equal((3, 1000, 998), (GetHighscoreData.EntryCounterVersus, _data.ListOfVersusTopScores[0], _data.ListOfVersusTopScores[2]));
        Assert.Equal(("P1", 0), (_data.ListOfVersusDisplayNames[1], GetHighscoreData.EntryCounter));
        Assert.False(GetHighscoreData.NewHighscoreDataAcquired);
    }

    /// <summary>
    /// The server counts from zero, so 6 becomes 7. A best rank of 1000 drops to 7, but a best of 3
    /// stays. An answer that cannot be read leaves both profile ranks alone and gives 0 in
    /// currentPlayerRank.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Ranks => new()
    {
        // answer, best before, current after, best after, currentPlayerRank
        { "[0]", 1000, 1, 1, 1 },
        { "[6]", 1000, 7, 7, 7 },
        { "[\"6\"]", 3, 7, 3, 7 },
        { "[]", 40, 55, 40, 0 },
        { "{\"rank\":3}", 40, 55, 40, 0 },
        { "[\"first\"]", 40, 55, 40, 0 },
    };

    [Theory]
    [MemberData(nameof(Ranks))]
    public void The_rank_counts_from_one_and_only_ever_improves_the_best_rank(string answer, int bestBefore, int current, int best, int rank)
    {
        (PlayerProfile.BestGlobalRanking, PlayerProfile.CurrentGlobalRanking) = (bestBefore, 55);

        Apply(_data.ReadCurrentPlayerRank, answer);

        Assert.Equal((current, best, rank), (PlayerProfile.CurrentGlobalRanking, PlayerProfile.BestGlobalRanking, _data.currentPlayerRank));
    }

    [Fact]
    public void The_lists_of_three_keep_the_order_received_and_the_combo_keeps_the_last_entry_read()
    {
        Apply(_data.ReadMostGamesPlayed, List(3, "gamesPlayed"));
        // Each entry overwrites the same three fields, so 12 and 19 are replaced and 31 remains.
        Apply(_data.ReadHighestCombo, "[" + Entry("Cy", 1, 0, "highestCombo", 12) + "," + Entry("Bo", 2, 0, "highestCombo", 19) + "," + Entry("Al", 3, 0, "highestCombo", 31) + "]");

        Assert.Equal(["P0", "P1", "P2"], _data.MostGamesPlayed_DisplayNames);
        Assert.Equal([1000, 999, 998], _data.MostGamesPlayed_TopScores);
        Assert.Equal(("Al", 3, 31), (_data.HighestCombo_DisplayName, _data.HighestCombo_AvatarImage, _data.HighestCombo_ComboScore));
    }

    [Fact]
    public void Short_lists_end_at_their_first_missing_or_broken_entry()
    {
        // Both views are filled first, so that anything left over from the earlier answers would
        // show up below.
        Apply(_data.ReadMostGamesPlayed, List(3, "gamesPlayed"));
        Apply(_data.ReadHighestCombo, "[" + Entry("Cy", 1, 0, "highestCombo", 12) + "]");

        Apply(_data.ReadMostGamesPlayed, "[" + Entry("Bo", 2, 1, "gamesPlayed", 40) + ",{\"displayName\":\"Al\",\"avatarImage\":3}]");
        Apply(_data.ReadHighestCombo, "[" + Entry("Bo", 2, 0, "highestCombo", 19) + ",{\"displayName\":\"Al\",\"avatarImage\":3}]");

        // Al has no frame and no value. His name and picture are written before the reading stops,
        // his score stays at the cleared 0, and the third slot is empty.
        Assert.Equal(["Bo", "Al", ""], _data.MostGamesPlayed_DisplayNames);
        Assert.Equal([2, 3, 0], _data.MostGamesPlayed_AvatarImages);
        Assert.Equal([40, 0, 0], _data.MostGamesPlayed_TopScores);
        // The combo fields end up mixed: name and picture come from Al, but the score of 19 is
        // still Bo's, because the reading stopped before Al's score.
        Assert.Equal(("Al", 3, 19), (_data.HighestCombo_DisplayName, _data.HighestCombo_AvatarImage, _data.HighestCombo_ComboScore));
    }

    [Fact]
    public void The_upload_sends_the_pictures_as_numbers_and_the_score_as_text_in_the_games_order()
    {
        (PlayerProfile.AvatarImage, PlayerProfile.AvatarFrame, PlayerProfile.TopScore, PlayerProfile.DisplayName, PlayerProfile.PlayerUID) = (4, 2, 5400, "Ada", "uid-7");

        var args = UploadHighscoreData.UploadArguments();

        // Keys and values are compared as sequences, so the order of the arguments is part of the
        // contract. The values are compared as objects, so a picture sent as "4" would fail
        // against 4.
        Assert.Equal(["avatarImage", "avatarFrame", "topScore", "displayName", "playerUID"], args.Keys);
        Assert.Equal(new object?[] { 4, 2, "5400", "Ada", "uid-7" }, args.Values);
    }
}

/*
 * Checks the text format of game records and the folder that keeps them. A record is written as
 * one JSON line for the header, then one line per input or round result in frame order, and must
 * read back equal. Bad content is refused with a GameRecordException naming the line and the
 * cause, and an oversized file is refused for its size alone. GameRecordLibrary names, saves and
 * prunes such files in a temporary folder that the test deletes.
 */
using System.Numerics;
using System.Text;
using Towers.Engine;
using Towers.Game.Replay;

namespace Towers.Game.Tests.Replay;

public sealed class GameRecordFileTests
{
    private const string Header = """{"format":"towers-game-record","version":1,"game":"1.0.0","type":"NormalMode","seed":-5,"screen":[1280,720],"coins":40,"rated":true,"promotion":2}""";

    [Fact]
    public void A_record_reads_back_as_it_was_written()
    {
        var record = new GameRecord { GameVersion = "1.0.0", GameType = "NormalMode", Seed = int.MinValue, Screen = new Vector2Int(800, 600), StartCoins = 7, GameRated = true, PromotionSeconds = 3 };
        // This tap and the next key press share frame 12: equal frames are allowed, and only a
        // step backwards is refused.
        record.Inputs.Add(RecordedInput.Tap(12, new Vector2(-3.14159f, 0.1f), "Card_1_3"));
        record.Inputs.Add(RecordedInput.Press(12, Key.Escape));
        record.Inputs.Add(RecordedInput.Press(13, Key.Digit3, KeyModifiers.Control));
        record.Inputs.Add(RecordedInput.Resize(40, new Vector2Int(1024, 768)));
        record.Inputs.Add(RecordedInput.Tap(300, new Vector2(5f, 5f), ""));
        record.Rounds.Add(new RoundResult(40, 1, 123400, 123400));

        var back = GameRecordFile.Read(GameRecordFile.Write(record));

        // Compares element by element, so it relies on inputs and rounds having value equality.
        Assert.Equal(record.Inputs, back.Inputs);
        Assert.Equal(record.Rounds, back.Rounds);
        Assert.Equal((record.Seed, record.Screen, record.StartCoins, record.GameRated, record.PromotionSeconds),
            (back.Seed, back.Screen, back.StartCoins, back.GameRated, back.PromotionSeconds));
        var lines = Encoding.UTF8.GetString(GameRecordFile.Write(record)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Rounds are merged among the inputs by frame. Index 0 is the header, 1 to 4 are the
        // inputs up to the resize at frame 40, then comes the round of frame 40, and the tap at
        // frame 300 follows it.
        Assert.Equal("""{"f":40,"round":1,"score":123400,"total":123400}""", lines[5]);
    }

    /// <summary>
    /// Some values look valid but are not: the key "3" is refused because the name is Digit3, a
    /// score of -4 is out of range, and frame 999999999 is refused although it is a whole number.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("PNG\u0001\u0002", "not a Towers game record")]
    [InlineData("""{"format":"other-game","version":1}""", "not a Towers game record")]
    [InlineData("""{"format":"towers-game-record","version":9}""", "newer than this game reads")]
    [InlineData(Header + "\n{\"f\":10,\"tap\":[1,2],\"hit\":\"A\"}\n{\"f\":9,\"key\":\"Enter\"}", "line 3: frame 9 comes after frame 10")]
    [InlineData(Header + "\n{\"f\":1,\"tap\":[1],\"hit\":\"A\"}", "line 2: \"tap\" must be two numbers")]
    [InlineData(Header + "\n{\"f\":1,\"key\":\"F13\"}", "line 2: \"F13\" is not a key")]
    [InlineData(Header + "\n{\"f\":1,\"key\":\"3\"}", "line 2: \"3\" is not a key")]
    [InlineData(Header + "\n{\"f\":1,\"round\":1,\"score\":-4,\"total\":0}", "line 2: \"score\" must be a whole number")]
    [InlineData(Header + "\n{\"f\":1,\"tap\":[1,2],\"hit\":\"A\"", "line 2: not a JSON object")]
    [InlineData(Header + "\n{\"f\":1,\"jump\":true}", "line 2: neither a tap")]
    [InlineData(Header + "\n{\"f\":999999999,\"key\":\"Enter\"}", "line 2: \"f\" must be a whole number")]
    public void A_damaged_or_foreign_file_is_refused_saying_why(string text, string reason)
    {
        var e = Assert.Throws<GameRecordException>(() => GameRecordFile.Read(Encoding.UTF8.GetBytes(text)));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_file_above_the_size_bound_is_refused_before_it_is_read()
    {
        var path = Path.Combine(Path.GetTempPath(), $"big-{Guid.NewGuid():N}.towers-record");
        // One byte over the limit, and not a record either. The message must speak of the size,
        // which shows that the size is tested before the content.
        File.WriteAllBytes(path, new byte[GameRecordFile.MaxBytes + 1]);
        try
        {
            var e = Assert.Throws<GameRecordException>(() => GameRecordFile.ReadFile(path));
            Assert.Contains("more than a game record may have", e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_library_keeps_the_newest_records_and_those_the_top_ten_links_to()
    {
        var library = new GameRecordLibrary(Path.Combine(Path.GetTempPath(), $"records-{Guid.NewGuid():N}"));
        var record = new GameRecord { GameVersion = "1.0.0", GameType = "NormalMode", Seed = 1, Screen = new Vector2Int(1280, 720) };
        var names = new List<string>();
        for (var i = 0; i < GameRecordLibrary.KeptRecent + 3; i++)
        {
            // The same record is saved each time, so the names must differ without any help from
            // the content.
            names.Add(library.NewName(record));
            library.Save(names[^1], record);
        }
        try
        {
            Assert.Equal(names.Count, names.Distinct().Count());
            library.Prune([names[1]]);
            var left = library.Names().Order(StringComparer.Ordinal).ToList();
            // With three records too many, names[0] and names[2] are deleted and names[1] survives
            // only because it was passed to Prune. The sorted list matches only if names sort in
            // the order they were made.
            Assert.Equal([names[1], .. names.Skip(3)], left);
            Assert.Equal(record.Seed, GameRecordFile.ReadFile(library.PathOf(names[1])).Seed);
        }
        finally
        {
            Directory.Delete(library.Folder, recursive: true);
        }
    }
}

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
        // Neither 3.14159 nor 0.1 has an exact float form, so the equality below holds only if the
        // text carries enough digits to restore the same float.
        record.Inputs.Add(RecordedInput.Tap(12, new Vector2(-3.14159f, 0.1f), "Card_1_3"));
        record.Inputs.Add(RecordedInput.Press(12, Key.Escape));
        record.Inputs.Add(RecordedInput.Press(13, Key.Digit3, KeyModifiers.Control));
        record.Inputs.Add(RecordedInput.Resize(40, new Vector2Int(1024, 768)));
        record.Inputs.Add(RecordedInput.Tap(300, new Vector2(5f, 5f), ""));
        record.Rounds.Add(new RoundResult(40, 1, 123400, 123400));

        var back = GameRecordFile.Read(GameRecordFile.Write(record));

        Assert.Equal(record.Inputs, back.Inputs);
        Assert.Equal(record.Rounds, back.Rounds);
        Assert.Equal((record.Seed, record.Screen, record.StartCoins, record.GameRated, record.PromotionSeconds),
            (back.Seed, back.Screen, back.StartCoins, back.GameRated, back.PromotionSeconds));
        var lines = Encoding.UTF8.GetString(GameRecordFile.Write(record)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Inputs and rounds live in separate lists but are written merged by frame. Index 0 is the
        // header, 1 to 4 are the inputs at frames 12, 12, 13 and 40, and 5 is the round at frame
        // 40: on a shared frame the input comes first. The tap at frame 300 follows.
        Assert.Equal("""{"f":40,"round":1,"score":123400,"total":123400}""", lines[5]);
    }

    /// <summary>
    /// Each case breaks one rule and expects the message to name it. Frames may not run backwards
    /// (9 after 10), a key must be given by name, so "3" fails where Digit3 is the name, and
    /// 999999999 is refused as a frame although it fits an int, so frames have a lower ceiling than
    /// the type.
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

    /// <summary>Text that is no string at all: a lone surrogate escape, or bytes that are not UTF-8 (written «bad»).</summary>
    [Theory]
    [InlineData(Header + "\n{\"f\":1,\"tap\":[1,2],\"hit\":\"Card_\\ud800\"}", 2)]
    [InlineData(Header + "\n{\"f\":1,\"tap\":[1,2],\"hit\":\"Card_«bad»\"}", 2)]
    [InlineData(Header + "\n{\"f\":1,\"key\":\"\\udc00\"}", 2)]
    [InlineData(Header + "\n{\"f\":1,\"\\ud800\":0,\"key\":\"Enter\"}", 2)]
    [InlineData(Header + "\n{\"f\":1,\"key\":\"Enter\"}\n{\"f\":2,\"«bad»\":0,\"key\":\"Enter\"}", 3)]
    [InlineData("""{"format":"towers-game-record","version":1,"game":"1.\udfff","type":"NormalMode","seed":1,"screen":[1280,720],"coins":0,"rated":true,"promotion":2}""", 1)]
    [InlineData("""{"format":"towers-game-record","version":1,"game":"1.0.0","type":"Normal«bad»","seed":1,"screen":[1280,720],"coins":0,"rated":true,"promotion":2}""", 1)]
    [InlineData("""{"format":"towers-\ud800game-record","version":1}""", 1)]
    [InlineData("""{"format":"«bad»","version":1}""", 1)]
    [InlineData("""{"\udbff":1,"format":"towers-game-record","version":1}""", 1)]
    public void Text_that_is_not_valid_unicode_is_refused_naming_its_line(string text, int line)
    {
        byte[] bad = [0xC3, 0x28, 0xED, 0xA0, 0x80, 0xFF];
        // The marker is swapped for the raw bytes only after encoding, since a C# string run
        // through the encoder could not yield them. One marker gives two pieces, joined as before
        // + bad + after; text without a marker is a single piece and passes unchanged.
        var bytes = text.Split("«bad»").Select(Encoding.UTF8.GetBytes).Aggregate((a, b) => [.. a, .. bad, .. b]);

        var e = Assert.Throws<GameRecordException>(() => GameRecordFile.Read(bytes));
        Assert.StartsWith($"line {line}: ", e.Message, StringComparison.Ordinal);
        Assert.Contains("not valid Unicode", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Records damaged every way a file from elsewhere can be: flipped bits, cut short, bad escapes
    /// and bytes put in, a piece repeated over and over. Each is read or refused as a damaged
    /// record; nothing else may come out of the reader.
    /// </summary>
    [Fact]
    public void Mutated_records_are_read_or_refused_as_damaged_and_nothing_else()
    {
        var record = new GameRecord { GameVersion = "1.0.0", GameType = "NormalMode", Seed = 424242, Screen = new Vector2Int(1280, 720), StartCoins = 40, GameRated = true, PromotionSeconds = 2 };
        record.Inputs.Add(RecordedInput.Tap(62, new Vector2(17.55f, 0.4f), "Card_1_10"));
        record.Inputs.Add(RecordedInput.Press(90, Key.Z, KeyModifiers.Control));
        record.Inputs.Add(RecordedInput.Tap(120, new Vector2(-3.2f, -8f), ""));
        record.Inputs.Add(RecordedInput.Resize(300, new Vector2Int(1024, 768)));
        record.Inputs.Add(RecordedInput.Press(400, Key.Escape));
        record.Rounds.Add(new RoundResult(819, 1, 524000, 524000));
        record.Inputs.Add(RecordedInput.Tap(900, new Vector2(0.5f, 2.25f), "StockButton"));
        var original = GameRecordFile.Write(record);
        // Verbatim strings put the backslashes into the file as they stand, leaving it to the
        // reader to interpret them.
        string[] escapes = [@"\ud800", @"\udfff", @"\ud800\u0041", @"\udbff\udbff", @"\u12", @"\x", @"\", @"\u0000", "\\\""];
        byte[][] badBytes = [[0xFF], [0xC0, 0x80], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xE2, 0x82], [0x80]];
        // A fixed seed makes the mutations repeatable, so the number in a failure message leads to
        // the same bytes on the next run.
        var random = new Random(20270104);
        var (read, refusedPastHeader) = (0, 0);

        for (var i = 0; i < 4000; i++)
        {
            // Each round damages a fresh copy; damage must not pile up from one mutation to the
            // next.
            var bytes = new List<byte>(original);
            // The position is below Count, so a cut removes at least one byte, and a cut at 0
            // leaves an empty file.
            var at = random.Next(bytes.Count);
            switch (i % 5)
            {
                case 0:
                    // Flips one to three bits. Two flips may hit the same bit and cancel out,
                    // which leaves a record that still reads.
                    for (var flips = random.Next(1, 4); flips > 0; flips--) bytes[random.Next(bytes.Count)] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 2:
                    bytes.InsertRange(at, Encoding.UTF8.GetBytes(escapes[random.Next(escapes.Length)]));
                    break;
                case 3:
                    bytes.InsertRange(at, badBytes[random.Next(badBytes.Length)]);
                    break;
                default:
                    // At least one byte long because the position lies inside the file, which
                    // keeps the divisions below from dividing by zero; near the end the piece is
                    // trimmed to what is left.
                    var piece = bytes.GetRange(at, Math.Min(random.Next(1, 80), bytes.Count - at)).ToArray();
                    // The copies run from 2 up to MaxBytes / length + 49, so sizes fall on both
                    // sides of the bound. A 10-byte piece can overshoot MaxBytes by up to 490
                    // bytes.
                    var repeated = new byte[piece.Length * random.Next(2, GameRecordFile.MaxBytes / piece.Length + 50)];
                    for (var o = 0; o < repeated.Length; o += piece.Length) piece.CopyTo(repeated, o);
                    bytes.InsertRange(at, repeated);
                    break;
            }
            try
            {
                GameRecordFile.Read(bytes.ToArray());
                read++;
            }
            catch (GameRecordException e)
            {
                if (!e.Message.StartsWith("line 1:", StringComparison.Ordinal) && e.Message.StartsWith("line ", StringComparison.Ordinal)) refusedPastHeader++;
            }
            catch (Exception e)
            {
                // The damaged bytes go into the message as Base64, so the failing input can be
                // rebuilt without rerunning the loop.
                Assert.Fail($"mutation {i} made the reader throw {e.GetType().Name}: {e.Message}\n{Convert.ToBase64String(bytes.ToArray())}");
            }
        }

        // The mutations reach past the header: some still read, many are refused on a later line.
        Assert.True(read > 0 && refusedPastHeader > 0, $"{read} read, {refusedPastHeader} refused past the header");
    }

    [Fact]
    public void A_file_above_the_size_bound_is_refused_before_it_is_read()
    {
        var path = Path.Combine(Path.GetTempPath(), $"big-{Guid.NewGuid():N}.towers-record");
        // One byte over the bound. The zeros are no record either, so getting the size message
        // shows that the size is judged before the content.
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
        // Three more than the library keeps, so that pruning has one linked record to spare and
        // two others to drop.
        for (var i = 0; i < GameRecordLibrary.KeptRecent + 3; i++)
        {
            names.Add(library.NewName(record));
            library.Save(names[^1], record);
        }
        try
        {
            Assert.Equal(names.Count, names.Distinct().Count());
            library.Prune([names[1]]);
            var left = library.Names().Order(StringComparer.Ordinal).ToList();
            // The newest KeptRecent names start at index 3, and names[1] stays because it is
            // linked; only names[0] and names[2] go. The expected list is in order of creation, so
            // names must also sort that way ordinally.
            Assert.Equal([names[1], .. names.Skip(3)], left);
            Assert.Equal(record.Seed, GameRecordFile.ReadFile(library.PathOf(names[1])).Seed);
        }
        finally
        {
            Directory.Delete(library.Folder, recursive: true);
        }
    }
}

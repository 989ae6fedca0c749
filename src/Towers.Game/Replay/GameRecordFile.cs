/*
 * Turns a GameRecord into bytes and back, and its limits bound what reading accepts. Writing puts
 * out the header, then the line writers that Merge yields, each line through a JSON writer of its
 * own. Reading cuts the bytes at newlines, lets Parse prove each line is one object with decodable
 * text, hands the first to ReadHeader and the others to ReadEntry, which append to the record's
 * two lists. The small readers at the end check presence, kind and range together and throw
 * GameRecordException, so a caller gets either a fully checked record or an exception. No state is
 * kept between calls.
 */
using System.Buffers;
using System.Numerics;
using System.Text.Json;
using Towers.Engine;

namespace Towers.Game.Replay;

/// <summary>
/// The record's file: JSON Lines, UTF-8. The first line is the header, each further line one tap,
/// key, resize or booked round, in frame order (docs/game-records.md). Reading is strict and
/// bounded, because records also come from other machines: a damaged, oversized or foreign file
/// is refused with a message that says where and why.
/// </summary>
public static class GameRecordFile
{
    /// <summary>
    /// ReadHeader compares this exactly, so changing it makes existing records read as foreign
    /// files.
    /// </summary>
    public const string FormatName = "towers-game-record";
    /// <summary>2 since the freeze holds the clock: a record of format 1 was made when pressing it did nothing.</summary>
    public const int FormatVersion = 2;
    /// <summary>
    /// GameRecordLibrary builds its file names and its search pattern from this too, so records
    /// saved under another extension would no longer be listed or pruned.
    /// </summary>
    public const string Extension = ".towers-record";

    /// <summary>A ten-round game with a tap every half second needs about 60 KiB; four times that is plenty.</summary>
    public const int MaxBytes = 256 * 1024;

    /// <summary>
    /// GameRecorder stops adding inputs 30 short of this: 19,970 inputs, the header and ten rounds
    /// make 19,981 lines, which still read back.
    /// </summary>
    public const int MaxLines = 20_000;

    /// <summary>An hour at 60 frames a second: longer than any game, even one paused for a while.</summary>
    public const int MaxFrames = 60 * 60 * 60;

    /// <summary>
    /// Counted in UTF-16 characters, as string.Length does; it applies to the "hit" name of a tap.
    /// </summary>
    private const int MaxTargetLength = 64;
    /// <summary>
    /// Applies to the absolute value, so a tap's x and y may each run from -10,000 to 10,000.
    /// </summary>
    private const float MaxCoordinate = 10_000f;
    /// <summary>
    /// Upper bound for each side in both the header's screen and a resize line; the lower bound is
    /// 1, so a zero-sized window is refused.
    /// </summary>
    private const int MaxScreenSide = 16_384;

    public static byte[] Write(GameRecord record)
    {
        // The JSON writers and the raw newlines share this buffer. A writer holds its text back
        // until it is disposed or flushed, so each must be disposed before the next newline goes
        // in, or the bytes would land out of order.
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("format", FormatName);
            json.WriteNumber("version", FormatVersion);
            json.WriteString("game", record.GameVersion);
            json.WriteString("type", record.GameType);
            json.WriteNumber("seed", record.Seed);
            WritePair(json, "screen", record.Screen.X, record.Screen.Y);
            json.WriteNumber("coins", record.StartCoins);
            json.WriteBoolean("rated", record.GameRated);
            json.WriteNumber("promotion", record.PromotionSeconds);
            json.WriteEndObject();
        }
        // Each line starts with its separator, so the newline after the loop ends the last line,
        // or the header when nothing was recorded.
        foreach (var line in Merge(record))
        {
            buffer.Write("\n"u8);
            using var json = new Utf8JsonWriter(buffer);
            line(json);
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    public static GameRecord ReadFile(string path)
    {
        // The length is checked before the file is loaded, so an oversized file is refused without
        // being read into memory. Read checks again, for callers that come with bytes instead of a
        // path.
        var info = new FileInfo(path);
        if (!info.Exists) throw new GameRecordException($"{path}: no such file");
        if (info.Length > MaxBytes) throw new GameRecordException($"{path}: {info.Length} bytes is more than a game record may have ({MaxBytes})");
        try
        {
            return Read(File.ReadAllBytes(path));
        }
        catch (GameRecordException e)
        {
            // Thrown anew only to put the path before the reason. I/O and access errors pass
            // through unchanged; PlaybackProblemOf is where they become text.
            throw new GameRecordException($"{path}: {e.Message}");
        }
    }

    /// <summary>Why the file cannot be watched here (unreadable, damaged, foreign, another game version), or null when it can.</summary>
    public static string? PlaybackProblemOf(string path)
    {
        try
        {
            return ReadFile(path).PlaybackProblem;
        }
        catch (GameRecordException e)
        {
            return e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{path}: {e.Message}";
        }
    }

    public static GameRecord Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxBytes) throw new GameRecordException($"{bytes.Length} bytes is more than a game record may have ({MaxBytes})");
        if (bytes.Length == 0) throw new GameRecordException("the file is empty: not a Towers game record");
        var lineNumber = 0;
        GameRecord? record = null;
        var lastFrame = 0;
        while (bytes.Length > 0)
        {
            // With no newline left the rest is the last line, so a file without a final newline
            // still reads. Empty lines are skipped but counted, which keeps the numbers in
            // messages equal to those an editor shows.
            var end = bytes.IndexOf((byte)'\n');
            var line = end < 0 ? bytes : bytes[..end];
            bytes = end < 0 ? [] : bytes[(end + 1)..];
            lineNumber++;
            if (line.IsEmpty) continue;
            if (lineNumber > MaxLines) throw new GameRecordException($"more than {MaxLines} lines: too long for a game record");
            using var document = Parse(line, lineNumber, record is null);
            var root = document.RootElement;
            if (record is null)
            {
                record = ReadHeader(root);
                continue;
            }
            // Inputs and rounds share one frame order, and equal frames are allowed: 120, 120, 121
            // reads, while 120 followed by 119 is refused. GameRecord.LastFrame relies on this
            // order, as it looks only at the last item of each list.
            var frame = Whole(root, "f", 0, MaxFrames, lineNumber);
            if (frame < lastFrame) throw Damaged(lineNumber, $"frame {frame} comes after frame {lastFrame}");
            lastFrame = frame;
            ReadEntry(root, frame, record, lineNumber);
        }
        // Still null when the bytes were nothing but newlines, which passes the check for an empty
        // file above.
        return record ?? throw new GameRecordException("the file holds no header: not a Towers game record");
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it; on a refusal it is disposed here
    /// before the throw.
    /// </summary>
    private static JsonDocument Parse(ReadOnlySpan<byte> line, int lineNumber, bool header)
    {
        JsonDocument? document = null;
        try
        {
            // The document keeps referring to the memory it was parsed from, and a span cannot be
            // stored, hence the copy. Valid lines nest two deep, an array in an object; the depth
            // limit also bounds the recursion in HoldsOnlyText.
            document = JsonDocument.Parse(line.ToArray(), new JsonDocumentOptions { MaxDepth = 4 });
        }
        catch (JsonException) { }
        // A failed parse leaves the document null, and a null kind also differs from Object, so
        // bad JSON and valid JSON such as a bare number are refused alike.
        if (document?.RootElement.ValueKind != JsonValueKind.Object)
        {
            document?.Dispose();
            throw header ? new GameRecordException("the first line is not a record header: not a Towers game record") : Damaged(lineNumber, "not a JSON object");
        }
        if (HoldsOnlyText(document.RootElement)) return document;
        document.Dispose();
        throw Damaged(lineNumber, "a name or text in it is not valid Unicode (a lone surrogate, or bytes that are not UTF-8)");
    }

    /// <summary>
    /// Whether every name and string in the line decodes to text. The JSON parser takes a lone
    /// surrogate escape and bytes that are not UTF-8 as they stand; only turning them into text
    /// fails, so the line is decoded here once, before anything reads it.
    /// </summary>
    private static bool HoldsOnlyText(JsonElement element)
    {
        try
        {
            return Decodes(element);
        }
        catch (InvalidOperationException)
        {
            return false;
        }

        // The null tests serve only to force the decoding; bad text shows itself by an
        // InvalidOperationException, not by false. Numbers, booleans and null hold no text and
        // pass.
        static bool Decodes(JsonElement element) => element.ValueKind switch
        {
            JsonValueKind.String => element.GetString() is not null,
            JsonValueKind.Object => element.EnumerateObject().All(property => property.Name is not null && Decodes(property.Value)),
            JsonValueKind.Array => element.EnumerateArray().All(Decodes),
            _ => true,
        };
    }

    private static GameRecord ReadHeader(JsonElement header)
    {
        // Format comes first, so another program's JSON is called foreign, not damaged. Version
        // comes before the remaining fields, so a newer record is reported as newer even if its
        // fields have changed.
        if (!header.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
            throw new GameRecordException("the header does not name the Towers game-record format: not a Towers game record");
        var version = Whole(header, "version", 1, int.MaxValue, 1);
        if (version > FormatVersion) throw new GameRecordException($"record format {version} is newer than this game reads ({FormatVersion})");
        var (width, height) = Pair(header, "screen", 1, MaxScreenSide, 1);
        // The version read is kept as Format, because PlaybackProblem decides by it whether an
        // older record may be played. The seed may be any int, negative ones included.
        return new GameRecord
        {
            Format = version,
            GameVersion = Text(header, "game", 32, 1),
            GameType = Text(header, "type", 32, 1),
            Seed = Whole(header, "seed", int.MinValue, int.MaxValue, 1),
            Screen = new Vector2Int(width, height),
            StartCoins = Whole(header, "coins", 0, int.MaxValue, 1),
            GameRated = Flag(header, "rated", 1),
            PromotionSeconds = Whole(header, "promotion", 0, 3600, 1),
        };
    }

    private static void ReadEntry(JsonElement entry, int frame, GameRecord record, int line)
    {
        // The first property found in this order decides the kind: a line with both "tap" and
        // "key" is read as a tap. Properties not asked for are ignored.
        if (entry.TryGetProperty("tap", out _))
        {
            var point = Point(entry, line);
            record.Inputs.Add(RecordedInput.Tap(frame, point, Text(entry, "hit", MaxTargetLength, line)));
        }
        else if (entry.TryGetProperty("key", out _))
        {
            var name = Text(entry, "key", 16, line);
            // Enum parsing also takes numbers; a key is only ever written by its name.
            if (!char.IsLetter(name.FirstOrDefault()) || !Enum.TryParse<Key>(name, ignoreCase: false, out var key) || !Enum.IsDefined(key))
                throw Damaged(line, $"\"{name}\" is not a key the game knows");
            // InputLine leaves "mods" out when no modifier was held, so absence means None and a
            // written 0 is refused. The upper bound is both flags together.
            var modifiers = entry.TryGetProperty("mods", out _) ? (KeyModifiers)Whole(entry, "mods", 1, (int)(KeyModifiers.Shift | KeyModifiers.Control), line) : KeyModifiers.None;
            record.Inputs.Add(RecordedInput.Press(frame, key, modifiers));
        }
        else if (entry.TryGetProperty("screen", out _))
        {
            var (width, height) = Pair(entry, "screen", 1, MaxScreenSide, line);
            record.Inputs.Add(RecordedInput.Resize(frame, new Vector2Int(width, height)));
        }
        else if (entry.TryGetProperty("round", out _))
        {
            record.Rounds.Add(new RoundResult(frame, Whole(entry, "round", 1, 99, line),
                Whole(entry, "score", 0, int.MaxValue, line), Whole(entry, "total", 0, int.MaxValue, line)));
        }
        else throw Damaged(line, "neither a tap, a key, a resize nor a round");
    }

    /// <summary>Inputs and rounds as one frame-ordered list of line writers; at the same frame the round comes last.</summary>
    private static IEnumerable<Action<Utf8JsonWriter>> Merge(GameRecord record)
    {
        // Walks two lists that are each in frame order. With inputs at 10, 20 and 20 and a round
        // at 20, the strict comparison holds the round back until both inputs of frame 20 are out;
        // rounds after the last input follow at the end.
        var rounds = 0;
        foreach (var input in record.Inputs)
        {
            while (rounds < record.Rounds.Count && record.Rounds[rounds].Frame < input.Frame) yield return RoundLine(record.Rounds[rounds++]);
            yield return InputLine(input);
        }
        while (rounds < record.Rounds.Count) yield return RoundLine(record.Rounds[rounds++]);
    }

    /// <summary>
    /// Returns a function that writes nothing until Write calls it with that line's writer. The
    /// property names must match those ReadEntry looks for.
    /// </summary>
    private static Action<Utf8JsonWriter> InputLine(RecordedInput input) => json =>
    {
        json.WriteStartObject();
        json.WriteNumber("f", input.Frame);
        switch (input.Kind)
        {
            case RecordedInputKind.Tap:
                json.WriteStartArray("tap");
                // The JSON writer throws on NaN or infinity, so coordinates must be finite.
                json.WriteNumberValue(input.Point.X);
                json.WriteNumberValue(input.Point.Y);
                json.WriteEndArray();
                json.WriteString("hit", input.Target);
                break;
            case RecordedInputKind.Key:
                json.WriteString("key", input.Key.ToString());
                if (input.Modifiers != KeyModifiers.None) json.WriteNumber("mods", (int)input.Modifiers);
                break;
            default:
                WritePair(json, "screen", input.Size.X, input.Size.Y);
                break;
        }
        json.WriteEndObject();
    };

    private static Action<Utf8JsonWriter> RoundLine(RoundResult round) => json =>
    {
        json.WriteStartObject();
        json.WriteNumber("f", round.Frame);
        json.WriteNumber("round", round.Round);
        json.WriteNumber("score", round.RoundScore);
        json.WriteNumber("total", round.GameScore);
        json.WriteEndObject();
    };

    private static void WritePair(Utf8JsonWriter json, string name, int a, int b)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(a);
        json.WriteNumberValue(b);
        json.WriteEndArray();
    }

    private static int Whole(JsonElement element, string name, int min, int max, int line)
    {
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 12.5 or a value beyond int, so those end in the same message as a missing
        // property.
        if (element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number
            && value.TryGetInt32(out var number) && number >= min && number <= max) return number;
        throw Damaged(line, $"\"{name}\" must be a whole number from {min} to {max}");
    }

    private static string Text(JsonElement element, string name, int maxLength, int line)
    {
        // Empty text passes, which a tap that hit nothing needs: GameRecorder stores its target as
        // "".
        if (element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            && value.GetString() is { } text && text.Length <= maxLength && !text.Any(char.IsControl)) return text;
        throw Damaged(line, $"\"{name}\" must be text of at most {maxLength} printable characters");
    }

    private static bool Flag(JsonElement element, string name, int line) =>
        element.TryGetProperty(name, out var value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? value.GetBoolean()
            : throw Damaged(line, $"\"{name}\" must be true or false");

    private static (int, int) Pair(JsonElement element, string name, int min, int max, int line)
    {
        // The array's length is checked before its items are indexed, so one or three numbers give
        // the damage message, not an index error.
        if (element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2
            && value[0].ValueKind == JsonValueKind.Number && value[1].ValueKind == JsonValueKind.Number
            && value[0].TryGetInt32(out var a) && value[1].TryGetInt32(out var b) && a >= min && a <= max && b >= min && b <= max) return (a, b);
        throw Damaged(line, $"\"{name}\" must be two whole numbers from {min} to {max}");
    }

    private static Vector2 Point(JsonElement element, int line)
    {
        // ReadEntry has already found "tap", so GetProperty cannot fail here. The finite test and
        // the bound both refuse a number too large for a float, such as 1e39.
        var value = element.GetProperty("tap");
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2
            && value[0].ValueKind == JsonValueKind.Number && value[1].ValueKind == JsonValueKind.Number
            && value[0].TryGetSingle(out var x) && value[1].TryGetSingle(out var y)
            && float.IsFinite(x) && float.IsFinite(y) && MathF.Abs(x) <= MaxCoordinate && MathF.Abs(y) <= MaxCoordinate) return new Vector2(x, y);
        throw Damaged(line, "\"tap\" must be two numbers, the world point");
    }

    /// <summary>
    /// Builds the exception without throwing it, so callers write the throw themselves and can use
    /// it as an expression, as Flag does.
    /// </summary>
    private static GameRecordException Damaged(int line, string why) => new($"line {line}: {why}; the record is damaged");
}

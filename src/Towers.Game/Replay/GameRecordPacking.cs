using System.IO.Compression;

namespace Towers.Game.Replay;

/// <summary>
/// A record as it travels to our server: the file gzip-compressed, then base64, so a whole game fits
/// in one function call. Unpacking stops one byte past the record size bound, so a small upload
/// cannot unfold into a large one.
/// </summary>
public static class GameRecordPacking
{
    /// <summary>Fits in a function call's body with room for the other arguments.</summary>
    public const int MaxPackedCharacters = 60_000;

    public static string Pack(GameRecord record)
    {
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.SmallestSize)) gzip.Write(GameRecordFile.Write(record));
        return Convert.ToBase64String(packed.ToArray());
    }

    public static byte[] Unpack(string packed)
    {
        if (packed.Length > MaxPackedCharacters) throw new GameRecordException($"a packed record has at most {MaxPackedCharacters} characters");
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(packed);
        }
        catch (FormatException)
        {
            throw new GameRecordException("a packed record must be base64");
        }
        try
        {
            using var gzip = new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress);
            var buffer = new byte[GameRecordFile.MaxBytes + 1];
            var length = 0;
            int read;
            while (length < buffer.Length && (read = gzip.Read(buffer, length, buffer.Length - length)) > 0) length += read;
            return length > GameRecordFile.MaxBytes
                ? throw new GameRecordException($"the packed record unfolds to more than {GameRecordFile.MaxBytes} bytes")
                : buffer[..length];
        }
        catch (InvalidDataException)
        {
            throw new GameRecordException("a packed record must be gzip data");
        }
    }
}

using System.IO.Compression;
using Towers.Backend.Functions;
using Towers.Game.Replay;

namespace Towers.Backend.Replays;

/// <summary>
/// A record as the game sends it: the file gzip-compressed, then base64. Unpacking stops one byte
/// past the record size bound, so a small upload cannot unfold into a large one.
/// </summary>
internal static class GameRecordUpload
{
    /// <summary>Fits in a function call's body with room for the other arguments.</summary>
    public const int MaxEncodedCharacters = 60_000;

    public static byte[] Unpack(string encoded)
    {
        byte[] packed;
        try
        {
            packed = Convert.FromBase64String(encoded);
        }
        catch (FormatException)
        {
            throw FunctionException.InvalidArgument("\"gameRecord\" must be base64.");
        }

        try
        {
            using var gzip = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress);
            var buffer = new byte[GameRecordFile.MaxBytes + 1];
            var length = 0;
            int read;
            while (length < buffer.Length && (read = gzip.Read(buffer, length, buffer.Length - length)) > 0) length += read;
            return length > GameRecordFile.MaxBytes
                ? throw FunctionException.InvalidArgument($"\"gameRecord\" unpacks to more than {GameRecordFile.MaxBytes} bytes.")
                : buffer[..length];
        }
        catch (InvalidDataException)
        {
            throw FunctionException.InvalidArgument("\"gameRecord\" is not gzip data.");
        }
    }
}

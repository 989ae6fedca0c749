using System.IO.Compression;
using Towers.Engine;
using Towers.Engine.Hosting;
using Towers.Game.Hosting;
using Towers.Game.Platform;
using Towers.Game.Replay;
using Towers.Game.Tests.Bots;
using Towers.Game.Tests.Support;

namespace Towers.Backend.Tests.Support;

/// <summary>
/// Whole games played by the table's bot through the player's taps, and their records as the game
/// sends them. The game keeps its state process-wide: test classes that play games share
/// <see cref="Collection"/>, so they take turns.
/// </summary>
internal static class PlayedGames
{
    public const string Collection = "played games";

    /// <summary>Plays a whole game on the given seed (pressing freeze in <paramref name="freezeRound"/>, 0 for none) and answers its record file.</summary>
    public static byte[] Play(int seed, int freezeRound = 0)
    {
        GameRecords.Reset();
        using var host = new HeadlessHost(new EngineHostOptions { Preferences = new MemoryPreferencesStore() });
        GameServices.Start(host, new HostServices { DealSeed = seed });
        new TableBot(host) { FreezeAndWaitInRound = freezeRound }.PlayGame();
        var record = GameRecorder.Current!.Record;
        GameRecords.Reset();
        return GameRecordFile.Write(record);
    }

    /// <summary>The record file packed as the game sends it: gzip, then base64.</summary>
    public static string Packed(byte[] file)
    {
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest)) gzip.Write(file);
        return Convert.ToBase64String(packed.ToArray());
    }
}

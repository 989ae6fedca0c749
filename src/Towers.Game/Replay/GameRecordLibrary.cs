using System.Globalization;
using Towers.Engine;

namespace Towers.Game.Replay;

/// <summary>
/// The folder beside the preferences where game records are kept, one file per game, written
/// atomically (temporary file, then rename) so a game killed mid-save leaves the previous copy.
/// Only the newest records and those the local top ten links to are kept.
/// </summary>
public sealed class GameRecordLibrary(string folder)
{
    public const int KeptRecent = 10;

    /// <summary>The running game's library, a service of its world in the player's data folder; without one no record is written.</summary>
    public static GameRecordLibrary? Current => WorldServices.Find<GameRecordLibrary>();

    public string Folder { get; } = folder;

    public string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>A file name no earlier game of this folder used: a running number and the seed.</summary>
    public string NewName(GameRecord record)
    {
        var number = 1;
        foreach (var existing in Names())
            if (int.TryParse(existing.AsSpan(5, 6), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= number) number = n + 1;
        return string.Create(CultureInfo.InvariantCulture, $"game-{number:D6}-{(uint)record.Seed:x8}{GameRecordFile.Extension}");
    }

    public void Save(string name, GameRecord record)
    {
        Directory.CreateDirectory(Folder);
        DataFile.Replace(PathOf(name), file => file.Write(GameRecordFile.Write(record)));
    }

    /// <summary>Deletes every record but the newest few and those in <paramref name="linked"/>.</summary>
    public void Prune(IEnumerable<string> linked)
    {
        var keep = new HashSet<string>(linked, StringComparer.Ordinal);
        var names = Names().OrderDescending(StringComparer.Ordinal).ToList();
        foreach (var name in names.Skip(KeptRecent))
            if (!keep.Contains(name)) File.Delete(PathOf(name));
    }

    /// <summary>The record files in the folder, by name.</summary>
    public IEnumerable<string> Names() =>
        Directory.Exists(Folder)
            ? Directory.EnumerateFiles(Folder, "game-??????-*" + GameRecordFile.Extension).Select(Path.GetFileName).OfType<string>()
            : [];
}

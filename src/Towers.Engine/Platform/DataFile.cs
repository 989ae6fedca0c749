namespace Towers.Engine;

/// <summary>Writing and keeping aside the game's data files.</summary>
public static class DataFile
{
    /// <summary>
    /// Writes the file whole and atomically: into a temporary file beside it, flushed to disk, then
    /// renamed over the old one, so a kill mid-write leaves the old or the new file, never half of one.
    /// </summary>
    public static void Replace(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            write(stream);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>A free name beside <paramref name="path"/> to keep a damaged file under: "&lt;name&gt;.corrupt", then ".corrupt.1", ...</summary>
    public static string AsideName(string path)
    {
        var target = path + ".corrupt";
        for (var n = 1; File.Exists(target); n++) target = $"{path}.corrupt.{n}";
        return target;
    }
}

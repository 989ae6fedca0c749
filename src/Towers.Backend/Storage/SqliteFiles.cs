using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Towers.Backend.Storage;

/// <summary>
/// The SQLite file and its two companions, the write-ahead log (-wal) and the shared index (-shm).
/// SQLite maps the index into memory and writes to it on every read and write, and on ext4 a write
/// into the mapping of a file made immutable ends the process with SIGBUS, no error and no log line.
/// So a new connection first asks the kernel whether the three files can be written, and every use
/// of a connection whether the index still can; only asked, never opened here: closing any
/// descriptor of these files would drop SQLite's locks on them. A change made between the question
/// and SQLite's write (a statement under way, a checkpoint) can still slip through.
/// </summary>
internal sealed class SqliteFiles
{
    /// <summary>The smallest free space on the file's disk at which a player's write still fits in with room to spare.</summary>
    public const long MinFreeBytes = 1024 * 1024;

    private const int WriteAccess = 2;
    private const int NoSuchFile = 2;

    private readonly string _path;

    /// <summary>The three names as the kernel takes them, made once: the index is asked about on every call.</summary>
    private readonly byte[][] _all;

    public SqliteFiles(string path)
    {
        _path = path;
        _all = [.. Of(path).Select(file => Encoding.UTF8.GetBytes(file + "\0"))];
    }

    public static IEnumerable<string> Of(string path) => [path, path + "-wal", path + "-shm"];

    /// <summary>Throws SQLITE_READONLY, as SQLite would for a write, when one of the files that is there cannot be written.</summary>
    public void RequireWritable()
    {
        foreach (var file in _all)
        {
            RequireWritable(file);
        }
    }

    /// <summary>The same for the shared index alone, before each use of a connection that has it mapped.</summary>
    public void RequireWritableIndex() => RequireWritable(_all[2]);

    /// <summary>Throws SQLITE_FULL when the disk holding the file has less than <see cref="MinFreeBytes"/> left.</summary>
    public void RequireFreeSpace()
    {
        var free = new DriveInfo(Path.GetDirectoryName(_path)!).AvailableFreeSpace;
        if (free < MinFreeBytes)
        {
            throw new SqliteException($"database or disk is full ({free} bytes free beside {_path}).", DatabaseBusy.SqliteFull);
        }
    }

    private static void RequireWritable(byte[] file)
    {
        if (OperatingSystem.IsWindows()) return;
        if (access(file, WriteAccess) != 0 && Marshal.GetLastPInvokeError() is var error && error != NoSuchFile)
        {
            throw new SqliteException(
                $"{Encoding.UTF8.GetString(file.AsSpan(0, file.Length - 1))} cannot be written ({new System.ComponentModel.Win32Exception(error).Message}).",
                DatabaseBusy.SqliteReadOnly);
        }
    }

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int access(byte[] nulTerminatedPath, int mode);
}

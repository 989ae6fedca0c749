using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace Towers.Backend.Storage;

/// <summary>
/// The SQLite file and its two companions, the write-ahead log (-wal) and the shared index (-shm).
/// SQLite maps the index into memory: a connection opened while the index cannot be written (made
/// immutable, a read-only mount) maps it read-only and the process dies of SIGBUS on its first write
/// there. So every new connection first asks the kernel whether the three files can be written,
/// without opening them: closing any descriptor of these files would drop SQLite's locks on them.
/// </summary>
internal static class SqliteFiles
{
    private const int WriteAccess = 2;
    private const int NoSuchFile = 2;

    /// <summary>The smallest free space on the file's disk at which a player's write still fits in with room to spare.</summary>
    public const long MinFreeBytes = 1024 * 1024;

    public static IEnumerable<string> Of(string path) => [path, path + "-wal", path + "-shm"];

    /// <summary>Throws SQLITE_READONLY, as SQLite would for a write, when one of the files that is there cannot be written.</summary>
    public static void RequireWritable(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var file in Of(path))
        {
            if (access(System.Text.Encoding.UTF8.GetBytes(file + "\0"), WriteAccess) != 0 && Marshal.GetLastPInvokeError() is var error && error != NoSuchFile)
            {
                throw new SqliteException($"{file} cannot be written ({new System.ComponentModel.Win32Exception(error).Message}).", DatabaseBusy.SqliteReadOnly);
            }
        }
    }

    /// <summary>Throws SQLITE_FULL when the disk holding the file has less than <see cref="MinFreeBytes"/> left.</summary>
    public static void RequireFreeSpace(string path)
    {
        var free = new DriveInfo(Path.GetDirectoryName(path)!).AvailableFreeSpace;
        if (free < MinFreeBytes)
        {
            throw new SqliteException($"database or disk is full ({free} bytes free beside {path}).", DatabaseBusy.SqliteFull);
        }
    }

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int access(byte[] nulTerminatedPath, int mode);
}

using System.Runtime;
using System.Runtime.InteropServices;

namespace Towers.Desktop.Platform;

/// <summary>
/// The process's two heaps: the managed one and the C heap that Skia, Mesa and the sound share. glibc
/// keeps a freed large block for reuse once the first one went back (its mmap threshold grows to
/// match), so a start that makes a few big pictures and frees them would hold their memory for good;
/// a fixed threshold hands every large block straight back when it is freed. What the start leaves
/// behind in smaller pieces is given back once, when it is over.
/// </summary>
internal static partial class Heaps
{
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    private const int LargeBlockBytes = 256 * 1024;

    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = mallopt(MmapThreshold, LargeBlockBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: it keeps its own policy.
        }
    }

    /// <summary>On a worker: one compacting collection that returns the managed heap's free space, then the C heap's free pages.</summary>
    public static void GiveBackSoon() => _ = Task.Run(() =>
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library.
        }
    });

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}

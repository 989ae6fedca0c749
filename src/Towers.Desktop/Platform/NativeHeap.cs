using System.Runtime.InteropServices;

namespace Towers.Desktop.Platform;

/// <summary>
/// The C heap that Skia, Mesa and the sound share. glibc keeps a freed large block for reuse once the
/// first one went back (its mmap threshold grows to match), so a start that makes a few big pictures
/// and frees them would hold their memory for good; a fixed threshold hands every large block
/// straight back to the system when it is freed.
/// </summary>
internal static partial class NativeHeap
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

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}

using System.Diagnostics;
using Towers.Engine;

namespace Towers.Desktop;

/// <summary>
/// How long the window's frames take (game step plus drawing, not the wait between them): the
/// first picture's time after the process started, and at exit the number of drawn frames, the
/// longest one, how many took longer than a frame of a 60 Hz screen (each over 50 ms also
/// as it happens), the bytes a drawn frame
/// allocated on average and how many frames allocated anything at all, so the benchmarks can read
/// them from the log.
/// </summary>
internal sealed class FrameStats
{
    private long _drawn;
    private double _longest;
    private long _started;
    private long _allocatedAtStart;
    private long _allocated;
    private long _allocatedAtDrawing;
    private long _allocatedDrawing;
    private long _slow;
    private long _allocating;
    private const double SlowMs = 17;
    private const double LongMs = 50;

    public void Begin()
    {
        _started = Stopwatch.GetTimestamp();
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The game steps are done; what follows is drawing.</summary>
    public void Drawing() => _allocatedAtDrawing = GC.GetAllocatedBytesForCurrentThread();

    public void End()
    {
        var ms = Stopwatch.GetElapsedTime(_started).TotalMilliseconds;
        // The first picture includes its scene's rasterising; it is reported on its own.
        if (_drawn++ == 0)
            Log.Info($"first frame painted {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after start");
        else
        {
            _longest = Math.Max(_longest, ms);
            if (ms > SlowMs) _slow++;
            var now = GC.GetAllocatedBytesForCurrentThread();
            if (now != _allocatedAtStart) _allocating++;
            _allocated += now - _allocatedAtStart;
            _allocatedDrawing += now - _allocatedAtDrawing;
            // Named as it happens (after the frame's count, which its text is not part of), so a test
            // or a bench can tell which part of a run it fell in.
            if (ms > LongMs) Log.Info($"long frame: {ms:F1} ms in {SceneManager.ActiveSceneName}");
        }
    }

    public void Report()
    {
        var frames = Math.Max(1, _drawn - 1);
        Log.Info($"frames drawn: {_drawn}, longest after the first {_longest:F1} ms, "
            + $"{_allocated / frames} bytes allocated per frame after the first ({_allocatedDrawing / frames} while drawing); "
            + $"{_slow} took over {SlowMs:F0} ms, {_allocating} allocated anything");
    }
}

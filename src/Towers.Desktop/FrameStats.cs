using System.Diagnostics;
using Towers.Engine;

namespace Towers.Desktop;

/// <summary>
/// How long the window's frames take (game step plus drawing, not the wait between them): the
/// first picture's time after the process started, and at exit the number of drawn frames and
/// the longest one, so bench/startup.sh can read both from the log.
/// </summary>
internal sealed class FrameStats
{
    private long _drawn;
    private double _longest;
    private long _started;

    public void Begin() => _started = Stopwatch.GetTimestamp();

    public void End()
    {
        var ms = Stopwatch.GetElapsedTime(_started).TotalMilliseconds;
        // The first picture includes its scene's rasterising; it is reported on its own.
        if (_drawn++ == 0)
            Log.Info($"first frame painted {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after start");
        else _longest = Math.Max(_longest, ms);
    }

    public void Report() => Log.Info($"frames drawn: {_drawn}, longest after the first {_longest:F1} ms");
}

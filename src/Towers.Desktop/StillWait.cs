using System.Runtime.InteropServices;

namespace Towers.Desktop;

/// <summary>
/// The window's pause between loop turns. While things move it sleeps until the next game step. Once
/// the picture has stood still for a few steps it waits on the X connection instead, for up to a
/// tenth of a second: any event (a click, a key, the pointer, the window uncovered) wakes it at once,
/// and the steps owed meanwhile run on waking, so game time stays exact. A still menu then wakes ten
/// times a second instead of sixty. Without an X connection it keeps to the plain sleep.
/// </summary>
/// <param name="nextLoopEnd">Seconds until a music loop must be started again, which caps the wait.</param>
internal sealed unsafe class StillWait(Func<double> nextLoopEnd)
{
    private const float StillSeconds = 0.1f;
    private const int LongestWaitMs = 100;
    private const short PollIn = 1;

    private readonly nint _display = Display();
    private float _stillFor;

    /// <summary>A picture was drawn: the screen is not still.</summary>
    public void Drew() => _stillFor = 0;

    public void Pause(double untilNextStep, float steppedSeconds)
    {
        _stillFor += steppedSeconds;
        if (_display == 0 || _stillFor < StillSeconds)
        {
            // A plain sleep: Raylib's own wait spins through its last stretch, which an idle table should not pay for.
            if (untilNextStep > 0) Thread.Sleep(TimeSpan.FromSeconds(untilNextStep));
            return;
        }
        // Events Xlib has already read would not wake the poll.
        if (XPending(_display) > 0) return;
        var timeout = (int)Math.Clamp(Math.Ceiling(nextLoopEnd() * 1000), 1, LongestWaitMs);
        var fd = new PollFd { Fd = XConnectionNumber(_display), Events = PollIn };
        poll(&fd, 1, timeout);
    }

    private static nint Display()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try { return glXGetCurrentDisplay(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return 0; }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Returned;
    }

    [DllImport("libGL.so.1")] private static extern nint glXGetCurrentDisplay();
    [DllImport("libX11.so.6")] private static extern int XPending(nint display);
    [DllImport("libX11.so.6")] private static extern int XConnectionNumber(nint display);
    [DllImport("libc", SetLastError = true)] private static extern int poll(PollFd* fds, nuint count, int timeoutMs);
}

using System.Runtime.InteropServices;

namespace Towers.Desktop;

/// <summary>
/// The window's pause between loop turns. While things move it sleeps until the next game step. Once
/// the picture has stood still for a tenth of a second it waits on the X connection instead, for up to
/// a tenth of a second, and once it has stood still for two seconds (nothing animates, no clock
/// ticks) for up to a quarter second: any event (a click, a key, the pointer, the window uncovered)
/// and any answer a worker hands the game (a server's reply) wake it at once, and the steps owed
/// meanwhile run on waking, so game time stays exact. Without an X connection it keeps to the plain sleep.
/// </summary>
/// <param name="nextLoopEnd">Seconds until a music loop must be started again, which caps the wait.</param>
internal sealed unsafe class StillWait(Func<double> nextLoopEnd)
{
    private const float StillSeconds = 0.1f;
    private const float LongStillSeconds = 2f;
    private const int ShortWaitMs = 100;
    // A little under the most the window's clock makes up after a wait (a quarter second), so no game time is lost.
    private const int LongWaitMs = 240;
    private const short PollIn = 1;
    private const int EventFdNonBlocking = 0x800;
    private const int EventFdCloseOnExec = 0x80000;

    private readonly nint _display = Display();
    // Kept open for the process's life: a worker may still be waking it while the window closes, and
    // a closed number could by then belong to a file being saved.
    private readonly int _handedOver = OperatingSystem.IsLinux() ? eventfd(0, EventFdNonBlocking | EventFdCloseOnExec) : -1;
    private float _stillFor;

    /// <summary>Ends a wait from any thread: a worker handed the frame thread something to do.</summary>
    public void Wake()
    {
        if (_handedOver < 0) return;
        ulong one = 1;
        write(_handedOver, &one, sizeof(ulong));
    }

    /// <param name="untilNextStep">Seconds until the next game step is due.</param>
    /// <param name="steppedSeconds">Game time this loop turn stepped.</param>
    /// <param name="drew">This turn drew a picture: the screen is not still.</param>
    public void Pause(double untilNextStep, float steppedSeconds, bool drew)
    {
        _stillFor = drew ? 0 : _stillFor + steppedSeconds;
        if (_display == 0 || _stillFor < StillSeconds)
        {
            // A plain sleep: Raylib's own wait spins through its last stretch, which an idle table should not pay for.
            if (untilNextStep > 0) Thread.Sleep(TimeSpan.FromSeconds(untilNextStep));
            return;
        }
        // Events Xlib has already read would not wake the poll.
        if (XPending(_display) > 0) return;
        var longest = _stillFor >= LongStillSeconds ? LongWaitMs : ShortWaitMs;
        var timeout = (int)Math.Clamp(Math.Ceiling(nextLoopEnd() * 1000), 1, longest);
        var fds = stackalloc PollFd[2];
        fds[0] = new PollFd { Fd = XConnectionNumber(_display), Events = PollIn };
        fds[1] = new PollFd { Fd = _handedOver, Events = PollIn };
        poll(fds, _handedOver < 0 ? 1u : 2u, timeout);
        if ((fds[1].Returned & PollIn) != 0)
        {
            ulong count;
            read(_handedOver, &count, sizeof(ulong));
        }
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
    [DllImport("libc")] private static extern int eventfd(uint initial, int flags);
    [DllImport("libc")] private static extern nint write(int fd, void* buffer, nuint count);
    [DllImport("libc")] private static extern nint read(int fd, void* buffer, nuint count);
}

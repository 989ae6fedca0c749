using System.Runtime.InteropServices;
using Raylib_cs;
using Towers.Engine;

namespace Towers.Desktop.WindowInput;

/// <summary>
/// The left button's presses and releases as Windows sends them to the game's window, read by a hook
/// put in front of the window's own message handler. GLFW, under Raylib, keeps only the button's last
/// state, so a press and release handled in one poll never show there; the hook keeps each message,
/// in order, with its place. A touchpad tap or a touch screen's tap comes as the same two messages.
/// Windows sends them only for a press on the window (which it activates) or a release of one, and
/// calls the hook on the frame thread, inside Raylib's poll, so the queue needs no lock.
/// </summary>
public sealed unsafe class WindowsButtonWatch : IButtonWatch
{
    private const int WindowProcedure = -4; // GWLP_WNDPROC
    private const uint LeftButtonDown = 0x0201, LeftButtonUp = 0x0202;

    // The hook is a plain function: it finds the one window's watch here.
    private static WindowsButtonWatch? _watching;

    private readonly Queue<(bool Down, float X, float Y)> _changes = new();
    private nint _window;
    private nint _handler;

    public string Source => "the window's messages";

    public bool Begin()
    {
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0 || _watching is not null) return false;
        _watching = this;
        _handler = SetWindowLongPtrW(window, WindowProcedure, (nint)(delegate* unmanaged<nint, uint, nint, nint, nint>)&Hook);
        if (_handler == 0)
        {
            _watching = null;
            Log.Warning($"input: the window's messages cannot be watched (error {Marshal.GetLastPInvokeError()})");
            return false;
        }
        _window = window;
        return true;
    }

    public void Drain(Action<bool, float, float> changed)
    {
        while (_changes.TryDequeue(out var change)) changed(change.Down, change.X, change.Y);
    }

    /// <summary>Puts the window's own handler back before the window closes.</summary>
    public void Dispose()
    {
        if (_window == 0) return;
        SetWindowLongPtrW(_window, WindowProcedure, _handler);
        _watching = null;
        _window = 0;
    }

    /// <summary>The button change a window message tells of, or null for any other message.</summary>
    internal static (bool Down, float X, float Y)? ChangeIn(uint message, nint lParam) =>
        // The place is in client pixels, two signed 16-bit halves: negative while a held press is dragged out to the left or top.
        message is LeftButtonDown or LeftButtonUp ? (message == LeftButtonDown, (short)lParam, (short)(lParam >> 16)) : null;

    [UnmanagedCallersOnly]
    private static nint Hook(nint window, uint message, nint wParam, nint lParam)
    {
        var watch = _watching!;
        if (ChangeIn(message, lParam) is { } change) watch._changes.Enqueue(change);
        return CallWindowProcW(watch._handler, window, message, wParam, lParam);
    }

    [DllImport("user32.dll", SetLastError = true)] private static extern nint SetWindowLongPtrW(nint window, int index, nint value);
    [DllImport("user32.dll")] private static extern nint CallWindowProcW(nint previous, nint window, uint message, nint wParam, nint lParam);
}

using System.Runtime.InteropServices;
using Raylib_cs;

namespace Towers.Desktop.WindowInput;

/// <summary>
/// The left button's presses and releases as the X server sends them, read on a second connection
/// through XInput2's raw events. Raylib only compares the button's state from frame to frame, so a
/// click whose press and release arrive together (a touchpad tap, an instant xdotool click) never
/// shows there; the raw events keep both, in order. <see cref="TryOpen"/> returns null where there
/// is no X server or no XInput2 (the window then falls back to Raylib's frame-to-frame state).
/// </summary>
public sealed unsafe class X11ButtonWatch : IButtonWatch
{
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35, XIAllMasterDevices = 1, RawButtonPress = 15, RawButtonRelease = 16, LeftButton = 1;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly nint _root;

    private X11ButtonWatch(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _root = XDefaultRootWindow(display);
    }

    public static X11ButtonWatch? TryOpen()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return null;
            int major = 2, minor = 0;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            var watch = new X11ButtonWatch(display, opcode);
            var bits = stackalloc byte[4];
            bits[RawButtonPress / 8] |= 1 << (RawButtonPress % 8);
            bits[RawButtonRelease / 8] |= 1 << (RawButtonRelease % 8);
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, watch._root, &mask, 1);
            XFlush(display);
            return watch;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public string Source => "the X server";

    /// <summary>Already watching: the raw events are the whole screen's, selected when the watch opened.</summary>
    public bool Begin() => true;

    public void Drain(Action<bool, float, float> changed)
    {
        var ev = stackalloc byte[256];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || XGetEventData(_display, cookie) == 0) continue;
            var raw = (XIRawEvent*)cookie->Data;
            if (raw->Detail == LeftButton && cookie->EvType is RawButtonPress or RawButtonRelease) Changed(cookie->EvType == RawButtonPress, changed);
            XFreeEventData(_display, cookie);
        }
    }

    /// <summary>The raw events are the whole desktop's: a press elsewhere is not ours, a release always is (a press held out of the window).</summary>
    private void Changed(bool down, Action<bool, float, float> changed)
    {
        var (screenX, screenY) = PointerOnScreen();
        var window = Raylib.GetWindowPosition();
        float x = screenX - window.X, y = screenY - window.Y;
        var inside = x >= 0 && y >= 0 && x < Raylib.GetScreenWidth() && y < Raylib.GetScreenHeight();
        if (down && !(inside && Raylib.IsWindowFocused())) return;
        changed(down, x, y);
    }

    /// <summary>Where the pointer is now, in root-window pixels (the click's place: the pointer holds still while clicking).</summary>
    private (int X, int Y) PointerOnScreen()
    {
        XQueryPointer(_display, _root, out _, out _, out var x, out var y, out _, out _, out _);
        return (x, y);
    }

    public void Dispose() => XCloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public nint Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XFlush(nint display);
    [DllImport(X11)] private static extern int XPending(nint display);
    [DllImport(X11)] private static extern int XNextEvent(nint display, byte* ev);
    [DllImport(X11)] private static extern int XGetEventData(nint display, XGenericEventCookie* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [DllImport(X11, CharSet = CharSet.Ansi)] private static extern int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XQueryPointer(nint display, nint window, out nint root, out nint child, out int rootX, out int rootY, out int winX, out int winY, out uint mask);
    [DllImport(Xi)] private static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}

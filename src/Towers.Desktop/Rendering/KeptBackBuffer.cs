using System.Runtime.InteropServices;
using Raylib_cs;

namespace Towers.Desktop.Rendering;

/// <summary>
/// The picture kept in the window's own back buffer, which is never swapped: each frame paints the
/// changed rectangles there and copies just those to the screen (GLX_MESA_copy_sub_buffer, which
/// Mesa's drivers offer, software GL included). A whole-window copy follows a resize, a change of
/// focus and, at most once a second, any frame, so a window uncovered by another never stays stale.
/// </summary>
internal sealed unsafe class KeptBackBuffer : IKeptPicture
{
    private const string Gl = "libGL.so.1";
    private const double WholeCopyEvery = 1.0;

    private readonly nint _display;
    private readonly nint _drawable;
    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> _copySubBuffer;
    private int _width;
    private int _height;
    private bool _copyWhole = true;
    private bool _focused = true;
    private double _lastWholeCopy;

    private KeptBackBuffer(nint display, nint drawable, nint copySubBuffer)
    {
        _display = display;
        _drawable = drawable;
        _copySubBuffer = (delegate* unmanaged<nint, nint, int, int, int, int, void>)copySubBuffer;
    }

    /// <summary>The back-buffer keeper when the window's GL can copy part of it to the screen; else null.</summary>
    public static KeptBackBuffer? TryOpen()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = glXGetCurrentDisplay();
            var drawable = glXGetCurrentDrawable();
            if (display == 0 || drawable == 0) return null;
            var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
            var copy = glXGetProcAddress("glXCopySubBufferMESA"u8);
            return copy == 0 ? null : new KeptBackBuffer(display, drawable, copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public bool Fit(int width, int height)
    {
        var focused = Raylib.IsWindowFocused();
        var lost = width != _width || height != _height;
        if (lost || focused != _focused) _copyWhole = true;
        // Mesa's GLX looks up a window's size only when its buffers are swapped: unswapped, the back
        // buffer keeps the old size and the copy counts rows from its old bottom (a window made 80 px
        // shorter showed its picture 80 px too low). One swap before the whole repaint has it take the new size;
        // the first frame's buffer was made at the window's size when it opened.
        if (lost && _width != 0) Raylib.SwapScreenBuffer();
        _focused = focused;
        _width = width;
        _height = height;
        return lost;
    }

    public void BeginPaint() { }

    public void EndPaint() { }

    public void Compose(int width, int height) { }

    public void Show(DirtyRegion changed)
    {
        Rlgl.DrawRenderBatchActive();
        var now = Raylib.GetTime();
        if (_copyWhole || now - _lastWholeCopy >= WholeCopyEvery)
        {
            Copy(new PixelBox(0, 0, _width, _height));
            _copyWhole = false;
            _lastWholeCopy = now;
        }
        else
            for (var i = 0; i < changed.Boxes.Count; i++) Copy(changed.Boxes[i]);
        // What Raylib's EndDrawing would do after its swap.
        Raylib.PollInputEvents();
    }

    // GLX counts rows from the bottom.
    private void Copy(PixelBox box) => _copySubBuffer(_display, _drawable, box.Left, _height - box.Bottom, box.Width, box.Height);

    public void Dispose() { }

    [DllImport(Gl)] private static extern nint glXGetCurrentDisplay();
    [DllImport(Gl)] private static extern nint glXGetCurrentDrawable();
    [DllImport(Gl)] private static extern nint glXQueryExtensionsString(nint display, int screen);
    [DllImport(Gl)] private static extern nint glXGetProcAddress(byte* name);
    [DllImport("libX11.so.6")] private static extern int XDefaultScreen(nint display);

    private static nint glXGetProcAddress(ReadOnlySpan<byte> name)
    {
        fixed (byte* p = name) return glXGetProcAddress(p);
    }
}

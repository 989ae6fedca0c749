using System.Diagnostics;
using System.Numerics;

namespace Towers.Desktop.Tests.Support;

/// <summary>
/// A private X display for window tests: Xvfb on a free display number, started by the test and
/// stopped after it. <see cref="TryStart"/> returns null (and the test skips) where Xvfb is missing.
/// With xdotool and ImageMagick's import on the PATH it also clicks, types and takes pictures.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _xvfb;

    private VirtualDisplay(Process xvfb, string name, int width, int height)
    {
        _xvfb = xvfb;
        Name = name;
        Width = width;
        Height = height;
    }

    /// <summary>The DISPLAY value, e.g. ":93".</summary>
    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public static string? XvfbPath => Tool("Xvfb");

    public static string? XdotoolPath => Tool("xdotool");

    public static string? ImportPath => Tool("import");

    public static string? Tool(string name) => Environment.GetEnvironmentVariable("PATH")?.Split(':')
        .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    public static VirtualDisplay? TryStart(int width = 1280, int height = 720)
    {
        if (XvfbPath is not { } xvfb) return null;
        for (var number = 90 + Random.Shared.Next(200); number < 400; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
            var start = new ProcessStartInfo(xvfb) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { $":{number}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
            var process = Process.Start(start)!;
            for (var wait = 0; wait < 50 && !process.HasExited; wait++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}")) return new VirtualDisplay(process, $":{number}", width, height);
                Thread.Sleep(100);
            }
            if (!process.HasExited) process.Kill();
        }
        return null;
    }

    /// <summary>The screen pixel of a world point of the game's 16:9 view (30 units high, centre (0,0), y up) in a window filling the display.</summary>
    public (int X, int Y) ScreenPoint(Vector2 world)
    {
        var perUnit = Height / 30f;
        return ((int)MathF.Round(Width / 2f + world.X * perUnit), (int)MathF.Round(Height / 2f - world.Y * perUnit));
    }

    /// <summary>An instant click at a world point (press and release together, as a touchpad tap), then a moment for the game to answer.</summary>
    public void Click(Vector2 world)
    {
        var (x, y) = ScreenPoint(world);
        ClickPixel(x, y);
    }

    /// <summary>An instant click at a screen pixel; <paramref name="settle"/> milliseconds for the game to answer.</summary>
    public void ClickPixel(int x, int y, int settle = 250)
    {
        Xdotool("mousemove", $"{x}", $"{y}", "click", "1");
        Thread.Sleep(settle);
    }

    /// <summary>Presses a key (xdotool's name for it, e.g. "Escape") in the window under the pointer.</summary>
    public void Key(string name)
    {
        Xdotool("key", name);
        Thread.Sleep(250);
    }

    /// <summary>Types text into whatever has the keyboard (the window under the pointer: Xvfb runs no window manager).</summary>
    public void Type(string text)
    {
        Xdotool("type", "--delay", "60", text);
        Thread.Sleep(250);
    }

    /// <summary>
    /// A PNG of the whole display as it is now, with the game's picture where the game drew it: Wine,
    /// without a window manager, makes a window a title bar's height shorter than asked, and the game's
    /// top rows fall off its top; the picture is moved down by that much so points of the game's layout
    /// are the same pixels as in a native window (clicks need no such help: the window's own
    /// coordinates reach the game).
    /// </summary>
    public void Capture(string png)
    {
        Run(ImportPath ?? throw new InvalidOperationException("ImageMagick's import is not installed"), "-window", "root", png);
        if (GameRowsCutOff() is > 0 and var rows)
            Run(Tool("convert") ?? throw new InvalidOperationException("ImageMagick's convert is not installed"),
                png, "-background", "black", "-gravity", "north", "-splice", $"0x{rows}", "-gravity", "south", "-chop", $"0x{rows}", png);
    }

    /// <summary>How many rows shorter than the display the game's window is (0 for a native one, which fills it).</summary>
    private int GameRowsCutOff()
    {
        var start = new ProcessStartInfo(XdotoolPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "search", "--onlyvisible", "--name", "^Towers$", "getwindowgeometry", "--shell" }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Name;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit(5000);
        var height = output.Split('\n').FirstOrDefault(l => l.StartsWith("HEIGHT=", StringComparison.Ordinal));
        return height is not null && int.TryParse(height[7..], out var rows) && rows < Height && rows > Height - 40 ? Height - rows : 0;
    }

    public void Xdotool(params string[] args) => Run(XdotoolPath ?? throw new InvalidOperationException("xdotool is not installed"), args);

    private void Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Name;
        using var process = Process.Start(start)!;
        _ = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(15000))
        {
            process.Kill();
            throw new TimeoutException($"{Path.GetFileName(tool)} {string.Join(' ', args)} did not finish");
        }
        if (process.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(tool)} {string.Join(' ', args)} failed: {errors.Result}");
    }

    public void Dispose()
    {
        // SIGTERM lets Xvfb remove its lock file and socket; a killed one leaves them, and enough of
        // those use up every display number, so that later window tests skip for want of a free one.
        if (!_xvfb.HasExited)
        {
            using (var stop = Process.Start("kill", ["-TERM", $"{_xvfb.Id}"])) stop.WaitForExit(5000);
            if (!_xvfb.WaitForExit(5000)) _xvfb.Kill();
        }
        _xvfb.WaitForExit(5000);
        _xvfb.Dispose();
    }
}

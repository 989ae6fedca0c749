using System.Diagnostics;

namespace Towers.Desktop.Tests.Support;

/// <summary>
/// A private X display for window tests: Xvfb on a free display number, started by the test and
/// stopped after it. <see cref="TryStart"/> returns null (and the test skips) where Xvfb is missing.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _xvfb;

    private VirtualDisplay(Process xvfb, string name)
    {
        _xvfb = xvfb;
        Name = name;
    }

    /// <summary>The DISPLAY value, e.g. ":93".</summary>
    public string Name { get; }

    public static string? XvfbPath => Environment.GetEnvironmentVariable("PATH")?.Split(':')
        .Select(dir => Path.Combine(dir, "Xvfb")).FirstOrDefault(File.Exists);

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
                if (File.Exists($"/tmp/.X11-unix/X{number}")) return new VirtualDisplay(process, $":{number}");
                Thread.Sleep(100);
            }
            if (!process.HasExited) process.Kill();
        }
        return null;
    }

    public void Dispose()
    {
        if (!_xvfb.HasExited) _xvfb.Kill();
        _xvfb.WaitForExit(5000);
        _xvfb.Dispose();
    }
}

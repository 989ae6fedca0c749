using System.Diagnostics;

namespace Towers.Desktop.Tests.Support;

/// <summary>Runs the game program (<see cref="GameProgram"/>) on a display and waits for it to exit.</summary>
public static class GameProcess
{
    public static (int ExitCode, string Errors) Run(string? display, TimeSpan timeout, params string[] args)
    {
        var start = GameProgram.Start(display ?? "", args);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeout.TotalSeconds} s");
        }
        return (process.ExitCode, errors.Result);
    }
}

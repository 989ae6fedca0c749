using System.Diagnostics;

namespace Towers.Desktop.Tests.Support;

/// <summary>
/// The game program the window tests start: the build beside the tests (dotnet Towers.dll), or the
/// program TOWERS_TEST_PROGRAM names, which CI sets to the packages' natively compiled game to run
/// the window tests again against what players install.
/// </summary>
public static class GameProgram
{
    private static readonly string? Named = Environment.GetEnvironmentVariable("TOWERS_TEST_PROGRAM") is { Length: > 0 } named
        ? Path.GetFullPath(named) : null;

    /// <summary>The program itself: the named one, else the launcher built beside the tests.</summary>
    public static string Executable => Named ?? Path.Combine(AppContext.BaseDirectory, "Towers");

    /// <summary>A start of the game with <paramref name="args"/> on <paramref name="display"/>, its output and log redirected.</summary>
    public static ProcessStartInfo Start(string display, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(Named ?? "dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        if (Named is null) start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Towers.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        return start;
    }
}

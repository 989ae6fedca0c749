using System.Diagnostics;

namespace Towers.Desktop.Tests.Support;

/// <summary>
/// The game program the window tests start: the build beside the tests (dotnet Towers.dll), or the
/// program TOWERS_TEST_PROGRAM names, which CI sets to the packages' natively compiled game and then to
/// the Windows build's Towers.exe to run the window tests again against what players install. A
/// Windows program runs under Wine (`wine` from the PATH, in the WINEPREFIX of the test run).
/// </summary>
public static class GameProgram
{
    private static readonly string? Named = Environment.GetEnvironmentVariable("TOWERS_TEST_PROGRAM") is { Length: > 0 } named
        ? Path.GetFullPath(named) : null;

    /// <summary>The program itself: the named one, else the launcher built beside the tests.</summary>
    public static string Executable => Named ?? Path.Combine(AppContext.BaseDirectory, "Towers");

    /// <summary>Whether the games the tests start are the Windows build under Wine.</summary>
    public static bool UnderWine => Named is not null && IsWindowsProgram(Named);

    /// <summary>A start of the game with <paramref name="args"/> on <paramref name="display"/>, its output and log redirected.</summary>
    public static ProcessStartInfo Start(string display, IEnumerable<string> args) => Start(Named, display, args);

    /// <summary>A start of <paramref name="program"/> (null: the build beside the tests).</summary>
    public static ProcessStartInfo Start(string? program, string display, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(program is null ? "dotnet" : IsWindowsProgram(program) ? "wine" : program)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        if (program is null) start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Towers.dll"));
        else if (IsWindowsProgram(program)) start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (IsWindowsProgram(program))
        {
            foreach (var (name, value) in WineEnvironment) start.Environment.TryAdd(name, value);
        }
        return start;
    }

    /// <summary>
    /// What a Windows program needs under Wine here: Wine's own notes out of the game's log, its shortcuts
    /// out of the desktop menu of whoever runs the tests, and .NET's executable memory mapped without the
    /// write-xor-execute double mapping, which Wine 8 does not keep (the runtime fails with "Internal CLR
    /// error" when it frees compiled dynamic methods). Players on Windows keep it.
    /// </summary>
    public static IReadOnlyDictionary<string, string> WineEnvironment { get; } = new Dictionary<string, string>
    {
        ["WINEDEBUG"] = "-all",
        ["WINEDLLOVERRIDES"] = "winemenubuilder.exe=d",
        ["DOTNET_EnableWriteXorExecute"] = "0",
    };

    private static bool IsWindowsProgram(string? program) => program?.EndsWith(".exe", StringComparison.OrdinalIgnoreCase) == true;
}

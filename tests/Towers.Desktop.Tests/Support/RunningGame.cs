using System.Collections.Concurrent;
using System.Diagnostics;

namespace Towers.Desktop.Tests.Support;

/// <summary>
/// The game program (<see cref="GameProgram"/>) running on a display while a test drives it,
/// with its log lines (stderr) collected as they come.
/// </summary>
public sealed class RunningGame : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly string _display;
    private readonly bool _underWine;

    public RunningGame(string display, params string[] args) : this(display, new Dictionary<string, string>(), args)
    {
    }

    /// <param name="environment">Variables set for the game on top of the test's own (e.g. a PATH with stand-in tools first).</param>
    public RunningGame(string display, IReadOnlyDictionary<string, string> environment, params string[] args)
        : this(GameProgram.Start(display, args), environment)
    {
    }

    /// <summary>A given program (null: the build beside the tests), whatever TOWERS_TEST_PROGRAM says.</summary>
    public static RunningGame Of(string? program, string display, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        new(GameProgram.Start(program, display, args), environment);

    private RunningGame(ProcessStartInfo start, IReadOnlyDictionary<string, string> environment)
    {
        _display = start.Environment["DISPLAY"]!;
        _underWine = start.FileName == "wine";
        // Sessions made by tests belong in their temporary data directory, never in the desktop
        // keyring of whoever runs the tests: with no session bus the game keeps them in its file.
        start.Environment["DBUS_SESSION_BUS_ADDRESS"] = "unix:path=/nonexistent/towers-tests";
        foreach (var (name, value) in environment) start.Environment[name] = value;
        _process = Process.Start(start)!;
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) _lines.Enqueue(e.Data); };
        _process.OutputDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
    }

    public IReadOnlyList<string> Lines => [.. _lines];

    /// <summary>Waits until the log holds a line containing <paramref name="text"/> (the given number of times).</summary>
    public void WaitFor(string text, int occurrence = 1)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Patience)
        {
            if (_lines.Count(l => l.Contains(text, StringComparison.Ordinal)) >= occurrence) return;
            if (_process.HasExited) break;
            Thread.Sleep(50);
        }
        throw new TimeoutException($"the game never logged '{text}' (x{occurrence}); {Tail()}");
    }

    /// <summary>The first log line after the first <paramref name="skip"/> lines that <paramref name="match"/> accepts, waiting for it.</summary>
    public (string Line, int Index) WaitForLine(Func<string, bool> match, int skip, TimeSpan? patience = null)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < (patience ?? Patience))
        {
            var lines = Lines;
            for (var i = skip; i < lines.Count; i++)
                if (match(lines[i])) return (lines[i], i);
            if (_process.HasExited) break;
            Thread.Sleep(20);
        }
        throw new TimeoutException($"the game logged no awaited line after line {skip}; {Tail()}");
    }

    /// <summary>Waits for the program to end by itself and answers its exit status.</summary>
    public int WaitForExit()
    {
        if (!_process.WaitForExit(Patience)) throw new TimeoutException($"the game did not end; {Tail()}");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>
    /// Runs <paramref name="meanwhile"/> with the program stopped (SIGSTOP, then SIGCONT): what it sends
    /// to the window queues at the X server, and the program reads all of it in its next poll.
    /// </summary>
    public void WhileStopped(Action meanwhile)
    {
        Signal("-STOP");
        try { meanwhile(); }
        finally { Signal("-CONT"); }
    }

    /// <summary>
    /// Asks the program to close as the desktop would and waits for it to finish: SIGTERM, or under
    /// Wine Alt+F4, which Windows turns into the window's close message (answered as a player would).
    /// </summary>
    public int Close()
    {
        if (_underWine) CloseWindowsProgram();
        else Signal("-TERM");
        if (!_process.WaitForExit(Patience))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not close when asked; {Tail()}");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>
    /// Alt+F4; in the middle of a game the game first asks whether to give it up, and the keys answer
    /// QUIT (the focus starts on KEEP PLAYING: the first Left shows or moves it, the second finds QUIT).
    /// </summary>
    private void CloseWindowsProgram()
    {
        Keys("alt+F4");
        if (_process.WaitForExit(TimeSpan.FromSeconds(3))) return;
        Keys("Left", "Left", "Return");
    }

    private void Keys(params string[] keys)
    {
        foreach (var name in keys)
        {
            var start = new ProcessStartInfo("xdotool") { ArgumentList = { "key", "--clearmodifiers", name } };
            start.Environment["DISPLAY"] = _display;
            using var key = Process.Start(start)!;
            key.WaitForExit(5000);
            Thread.Sleep(300);
        }
    }

    private void Signal(string signal)
    {
        using var kill = Process.Start("kill", [signal, $"{_process.Id}"]);
        kill.WaitForExit(5000);
    }

    public string Tail() => $"its log ends:\n{string.Join('\n', _lines.Where(l => !l.StartsWith("ALSA", StringComparison.Ordinal)).TakeLast(25))}";

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit(5000);
        _process.Dispose();
    }
}

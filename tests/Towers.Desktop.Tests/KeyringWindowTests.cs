using System.Numerics;
using Towers.Desktop.Tests.Support;

namespace Towers.Desktop.Tests;

/// <summary>
/// A desktop keyring that takes seconds to answer must never hold up the window: a stand-in
/// secret-tool comes first on the PATH, answers the game's probe at once and sleeps 3 s on every
/// entry, and a signed-out player walks from the main menu to the top scores and back, where every
/// menu load once asked the keyring for the stored password on the frame thread. A frame that waited
/// for the keyring would take its 3 s: no frame may take even a second (how fast frames are is the
/// benchmarks' business, not this test's).
/// </summary>
public sealed class KeyringWindowTests : IDisposable
{
    private static readonly Vector2 TopScoresButton = new(-4.5f, -9.6f);
    private readonly string _work = Directory.CreateTempSubdirectory("towers-keyring-").FullName;

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_keyring_that_answers_after_3_s_never_holds_up_a_frame()
    {
        Skip.If(OperatingSystem.IsWindows() || GameProgram.UnderWine, "secret-tool is the Linux desktop's keyring; on Windows the game keeps credentials in the user's protected store");
        Skip.If(VirtualDisplay.XdotoolPath is null, "needs xdotool on the PATH");
        using var display = VirtualDisplay.TryStart();
        Skip.If(display is null, "needs Xvfb on the PATH");
        var tools = Directory.CreateDirectory(Path.Combine(_work, "bin")).FullName;
        var calls = Path.Combine(_work, "calls");
        var tool = Path.Combine(tools, "secret-tool");
        // "lookup application towers entry NAME": the probe is answered at once, every entry 3 s late, none found.
        File.WriteAllText(tool, $"#!/bin/sh\necho \"$1 $5\" >> '{calls}'\ncat > /dev/null\n[ \"$5\" = probe ] || sleep 3\nexit 1\n");
        File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var path = $"{tools}{Path.PathSeparator}{Environment.GetEnvironmentVariable("PATH")}";

        using var game = new RunningGame(display!.Name, new Dictionary<string, string> { ["PATH"] = path },
            "--data-dir", Path.Combine(_work, "data"), "--scene-shots", Path.Combine(_work, "shots"));
        FirstStart.AnswerPrompts(game, display);
        for (var visit = 1; visit <= 3; visit++)
        {
            display.Click(TopScoresButton);
            game.WaitFor("scene loaded: Highscores", visit);
            display.Key("Escape");
            game.WaitFor("scene loaded: MainMenu", visit + 1);
        }
        game.WaitFor("credentials: read once, kept for the run");
        Assert.Equal(0, game.Close());

        Assert.Contains("credentials: the desktop keyring (secret-tool)", game.Lines);
        // Each entry was asked once, on the worker, however many menus were loaded.
        Assert.Equal(["lookup probe", "lookup Password", "lookup RefreshToken"], File.ReadAllLines(calls));
        // A frame that saved a scene's picture is the test's own.
        var lines = game.Lines;
        var waited = Enumerable.Range(1, lines.Count - 1)
            .Where(i => lines[i].StartsWith("long frame:", StringComparison.Ordinal) && !lines[i - 1].StartsWith("screenshot saved", StringComparison.Ordinal)
                && double.Parse(lines[i].Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture) >= KeyringWait)
            .Select(i => lines[i]).ToList();
        Assert.True(waited.Count == 0, string.Join('\n', waited));
    }

    /// <summary>A frame this long (ms) can only have waited for the 3 s keyring; anything shorter is the machine's load.</summary>
    private const double KeyringWait = 1000;

    public void Dispose() => Directory.Delete(_work, recursive: true);
}

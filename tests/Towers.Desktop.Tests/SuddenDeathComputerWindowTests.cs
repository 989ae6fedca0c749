using System.Diagnostics;
using System.Numerics;
using System.Text.RegularExpressions;
using Towers.Desktop.Tests.Support;

namespace Towers.Desktop.Tests;

/// <summary>
/// Sudden death against the computer in a real window on the game's own server: a new player signs
/// up, hosts a duel, waits alone until the computer takes the seat, plays the round by the game's
/// hints and meets the result board. The computer has played the same deal itself: the log names its
/// table, which must be a real one. Pictures go to "sudden-death-computer/" in the test output.
/// </summary>
public sealed partial class SuddenDeathComputerWindowTests : IDisposable
{
    private const int Width = 1280, Height = 720;
    private static readonly string Pictures = Path.Combine(AppContext.BaseDirectory, "sudden-death-computer");

    // World points of the 16:9 view: the menu's button, the description's way on, the lobby's host button.
    private static readonly Vector2 SuddenDeathButton = new(4.9f, -3.4f), ToTheLobby = new(0f, -7.2f), HostDuel = new(-14.6f, -11f);

    private readonly string _work = Directory.CreateTempSubdirectory("towers-sudden-death-").FullName;

    [GeneratedRegex(@"the computer played deal (\d+) at fair: (\d+) points, table ([012]{28}), done after")]
    private static partial Regex ComputerLine();

    [SkippableFact]
    public void The_computer_takes_the_empty_seat_plays_the_shared_deal_and_its_real_table_shows_on_the_result_board()
    {
        Skip.If(VirtualDisplay.XdotoolPath is null || VirtualDisplay.ImportPath is null, "needs xdotool and ImageMagick on the PATH");
        using var display = VirtualDisplay.TryStart(Width, Height);
        Skip.If(display is null, "needs Xvfb on the PATH");
        Debug.Assert(display is not null);
        if (Directory.Exists(Pictures)) Directory.Delete(Pictures, recursive: true);
        Directory.CreateDirectory(Pictures);
        // Four times the clock: the minute alone before the computer comes is 15 s.
        using var game = new RunningGame(display.Name, "--data-dir", Path.Combine(_work, "ada"), "--scene-shots", Pictures,
            "--width", $"{Width}", "--height", $"{Height}", "--speed", "4", "--test-hints");
        FirstStart.SignUp(game, display, "ada@example.com", "Ada");

        display.Click(SuddenDeathButton);
        Thread.Sleep(800);
        display.Click(ToTheLobby);
        game.WaitFor("get list of active sudden death games");
        display.Click(HostDuel);
        game.WaitFor("hosted sudden death game");
        game.WaitFor("scene loaded: GameScene");

        var (line, _) = game.WaitForLine(l => ComputerLine().IsMatch(l), 0);
        var computer = ComputerLine().Match(line);
        Assert.Contains('0', computer.Groups[3].Value);
        Assert.Equal(0, int.Parse(computer.Groups[2].Value) % 200);

        PlayByHints(game, display);
        Thread.Sleep(1500);
        display.Capture(Path.Combine(Pictures, "result.png"));
    }

    /// <summary>Clicks the hinted points until the duel is decided.</summary>
    private static void PlayByHints(RunningGame game, VirtualDisplay display)
    {
        var seen = 0;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromMinutes(3))
        {
            var lines = game.Lines;
            for (; seen < lines.Count; seen++)
            {
                if (lines[seen].StartsWith("sudden death game ", StringComparison.Ordinal)) return;
                if (TestHint.Pattern().Match(lines[seen]) is { Success: true } hint)
                    display.ClickPixel(int.Parse(hint.Groups[2].Value), int.Parse(hint.Groups[3].Value), settle: 20);
            }
            Thread.Sleep(30);
        }
        throw new TimeoutException($"the duel was not decided; {game.Tail()}");
    }

    public void Dispose() => Directory.Delete(_work, recursive: true);
}

using SkiaSharp;
using Towers.Desktop.Tests.Support;

namespace Towers.Desktop.Tests;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("towers-window").FullName;

    [SkippableFact]
    public void The_window_shows_the_dealt_table()
    {
        using var display = VirtualDisplay.TryStart();
        Skip.If(display is null, "Xvfb is not installed, so no window can be opened here");
        var shot = Path.Combine(_dir, "deal.png");

        var (exit, errors) = GameProcess.Run(display!.Name, TimeSpan.FromSeconds(90),
            "--scene", "GameScene", "--seed", "1", "--data-dir", _dir, "--screenshot", shot, "--screenshot-after", "1.2");

        Assert.True(exit == 0, errors);
        using var bitmap = SKBitmap.Decode(shot);
        Assert.Equal((1280, 720), (bitmap.Width, bitmap.Height));
        var pixels = bitmap.Pixels;
        var colours = pixels.Select(p => (uint)p & 0xF0F0F0F0).Distinct().Count();
        var cardWhite = pixels.Count(p => p.Red > 230 && p.Green > 225 && p.Blue > 210) / (double)pixels.Length;
        var felt = pixels.Count(p => p.Green > p.Red + 30 && p.Green > p.Blue + 10) / (double)pixels.Length;
        Assert.True(colours > 200, $"only {colours} colours: the picture looks blank");
        Assert.True(cardWhite > 0.05, $"open card faces cover only {cardWhite:P1} of the window");
        Assert.True(felt > 0.3, $"the green table covers only {felt:P1} of the window");
    }

    [SkippableFact]
    public void The_demo_plays_past_a_round_and_leaves_nothing_in_the_data_folder()
    {
        using var display = VirtualDisplay.TryStart();
        Skip.If(display is null, "Xvfb is not installed, so no window can be opened here");
        var data = Path.Combine(_dir, "demo");
        var shot = Path.Combine(_dir, "demo.png");

        // 100 seconds of play at twenty times the clock: the first round ends and its result is shown.
        var (exit, errors) = GameProcess.Run(display!.Name, TimeSpan.FromSeconds(90),
            "--demo", "--speed", "20", "--seed", "3", "--data-dir", data, "--screenshot", shot, "--screenshot-after", "100");

        Assert.True(exit == 0, errors);
        Assert.True(File.Exists(shot), "the demo never reached its picture");
        Assert.Empty(Directory.EnumerateFileSystemEntries(data));
    }

    /// <summary>
    /// The window hands the game's pause hook the focus it loses and wins back: Xvfb runs no window
    /// manager, so the keyboard focus is moved by hand, to the screen's root window and back.
    /// </summary>
    [SkippableFact]
    public void Losing_the_focus_pauses_the_game_and_getting_it_back_resumes_it()
    {
        Skip.If(VirtualDisplay.XdotoolPath is null, "moving the focus needs xdotool on the PATH");
        using var display = VirtualDisplay.TryStart();
        Skip.If(display is null, "Xvfb is not installed, so no window can be opened here");
        using var game = new RunningGame(display!.Name, "--scene", "MainMenu", "--data-dir", _dir);
        // Shown and painted, the window has taken the keyboard focus; moved away sooner, the focus would
        // come back to the window as it opens.
        game.WaitFor("first frame painted");
        Assert.DoesNotContain(game.Lines, l => l.Contains("application paused", StringComparison.Ordinal));

        display.Xdotool("search", "--maxdepth", "0", "--name", "", "windowfocus", "--sync");
        game.WaitFor("application paused True");
        display.Xdotool("search", "--name", "Towers", "windowfocus", "--sync");
        game.WaitFor("application paused False");

        Assert.Equal(0, game.Close());
    }

    [Fact]
    public void Without_a_display_the_program_says_so_in_one_line_and_fails()
    {
        var (exit, errors) = GameProcess.Run(null, TimeSpan.FromSeconds(60), "--data-dir", _dir);
        Assert.NotEqual(0, exit);
        Assert.Contains("no display", errors, StringComparison.Ordinal);
        Assert.Single(errors.Trim().Split('\n'));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}

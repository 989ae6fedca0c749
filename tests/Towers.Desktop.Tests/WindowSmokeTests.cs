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
        // The mask keeps the upper four bits of each channel, so near shades count as one colour:
        // 0xF3 and 0xFF both become 0xF0. The count therefore measures clearly different colours,
        // not fine steps within a gradient.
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
        // Enumerating a missing folder throws, so this also demands that the demo created its data
        // folder. The picture lies beside that folder, not in it, and so doesn't count as a
        // leftover.
        Assert.Empty(Directory.EnumerateFileSystemEntries(data));
    }

    /// <summary>
    /// The window's own icon, as the desktop reads it from the window (_NET_WM_ICON), is the program's
    /// icon picture at every size from 16 to 256 px; the Windows build's window under Wine shows the
    /// sizes Windows asks a window for, its large and small icon.
    /// </summary>
    [SkippableFact]
    public void The_window_carries_the_programs_icon_at_every_size()
    {
        Skip.If(VirtualDisplay.Tool("xprop") is null, "reading the window's icon needs xprop (x11-utils) on the PATH");
        using var display = VirtualDisplay.TryStart();
        Skip.If(display is null, "Xvfb is not installed, so no window can be opened here");
        using var game = new RunningGame(display!.Name, "--scene", "MainMenu", "--data-dir", _dir);
        game.WaitFor("first frame painted");

        var icons = WindowIcons(display);
        if (GameProgram.UnderWine) Assert.Superset(new HashSet<int> { 16, 32 }, icons.Keys.ToHashSet());
        else Assert.Equal([16, 22, 24, 32, 48, 64, 128, 256], icons.Keys);
        foreach (var (size, argb) in icons)
        {
            using var drawn = Rendering.IconExport.Draw(size);
            var differing = drawn.Pixels.Zip(argb).Count(p => !Near((uint)p.First, p.Second));
            Assert.True(differing == 0, $"{differing} of the {size}x{size} icon's pixels are not the program's icon");
        }
        Assert.Equal(0, game.Close());
    }

    /// <summary>Two straight ARGB colours alike as they would be shown: compared premultiplied, as thin edges lose colour to rounding.</summary>
    private static bool Near(uint a, uint b) => Enumerable.Range(0, 4).All(i => Math.Abs(Shown(a, i) - Shown(b, i)) <= 3);

    private static int Shown(uint argb, int channel) => (int)((argb >> (8 * channel) & 0xFF) * (channel == 3 ? 255 : argb >> 24) / 255);

    /// <summary>The window's icons by size: each as ARGB words, as xprop prints _NET_WM_ICON's cardinals.</summary>
    private static SortedDictionary<int, uint[]> WindowIcons(VirtualDisplay display)
    {
        var start = new System.Diagnostics.ProcessStartInfo("xprop", ["-name", "Towers", "-len", "4000000", "-notype", "-f", "_NET_WM_ICON", "32c", "_NET_WM_ICON"])
        {
            RedirectStandardOutput = true,
            Environment = { ["DISPLAY"] = display.Name },
        };
        string said;
        for (var attempt = 0; ; attempt++)
        {
            using var xprop = System.Diagnostics.Process.Start(start)!;
            said = xprop.StandardOutput.ReadToEnd();
            xprop.WaitForExit();
            if (said.Contains('=', StringComparison.Ordinal) || attempt == 50) break;
            Thread.Sleep(100);
        }
        Assert.Contains("_NET_WM_ICON =", said);
        var words = said[(said.IndexOf('=', StringComparison.Ordinal) + 1)..].Split(',', StringSplitOptions.TrimEntries).Select(uint.Parse).ToArray();
        var icons = new SortedDictionary<int, uint[]>();
        for (var at = 0; at + 2 <= words.Length; at += 2 + (int)(words[at] * words[at + 1]))
        {
            Assert.Equal(words[at], words[at + 1]);
            icons[(int)words[at]] = words[(at + 2)..(at + 2 + (int)(words[at] * words[at + 1]))];
        }
        return icons;
    }

    /// <summary>
    /// The window hands the game's pause hook the focus it loses and wins back: Xvfb runs no window
    /// manager, so the keyboard focus is moved by hand, to the screen's root window and back.
    /// </summary>
    [SkippableFact]
    public void Losing_the_focus_pauses_the_game_and_getting_it_back_resumes_it()
    {
        Skip.If(VirtualDisplay.XdotoolPath is null, "moving the focus needs xdotool on the PATH");
        Skip.If(GameProgram.UnderWine, "Wine does not pass the X focus moved to the root window on to its window as a lost focus; on Windows the focus only moves to another window");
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

    [SkippableFact]
    public void Without_a_display_the_program_says_so_in_one_line_and_fails()
    {
        Skip.If(GameProgram.UnderWine, "Windows always has its desktop, so the Windows build has no display check; Wine without an X display is no place a player stands");
        var (exit, errors) = GameProcess.Run(null, TimeSpan.FromSeconds(60), "--data-dir", _dir);
        Assert.NotEqual(0, exit);
        Assert.Contains("no display", errors, StringComparison.Ordinal);
        Assert.Single(errors.Trim().Split('\n'));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}

using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using SkiaSharp;
using Towers.Game.Scenes;

namespace Towers.Desktop.Tests;

/// <summary>
/// A first start in the real window, by mouse: the consent on the splash, the notifications
/// question, the start button (which opens the tutorial the first time), the eight check marks,
/// and the start button again into a round. Each scene leaves a picture behind. Needs Xvfb and
/// xdotool; without them the test says so and passes.
/// </summary>
public sealed class MenuWalkthroughTests
{
    private const int Width = 1280, Height = 720;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public void A_first_start_clicks_through_consent_menu_and_tutorial_into_a_game()
    {
        if (Tool("Xvfb") is not { } xvfb || Tool("xdotool") is not { } xdotool)
        {
            Console.WriteLine("SKIPPED: the window walkthrough needs Xvfb and xdotool on the PATH");
            return;
        }
        var work = Directory.CreateTempSubdirectory("towers-walk-").FullName;
        var shots = Path.Combine(work, "shots");
        using var display = StartDisplay(xvfb);
        using var game = new RunningGame(display.Name, "--data-dir", Path.Combine(work, "data"), "--scene-shots", shots,
            "--width", $"{Width}", "--height", $"{Height}");
        var mouse = new Mouse(xdotool, display.Name);

        game.WaitFor("-Splash.png");
        mouse.Click(SplashSceneBuilder.AcceptButton);
        game.WaitFor("-MainMenu.png");
        mouse.Click(MainMenuBuilder.NotificationsNoPosition);
        mouse.Click(MainMenuBuilder.PlayButtonPosition);
        game.WaitFor("-Tutorial.png");
        for (var page = 0; page < TutorialSceneBuilder.PageCount; page++) mouse.Click(TutorialSceneBuilder.CheckmarkPosition);
        game.WaitFor("scene loaded: MainMenu", occurrence: 2);
        mouse.Click(MainMenuBuilder.PlayButtonPosition);
        game.WaitFor("-GameScene.png");

        foreach (var scene in new[] { "Splash", "MainMenu", "Tutorial", "GameScene" })
        {
            var file = Directory.GetFiles(shots, $"*-{scene}.png").First();
            AssertLooksDrawn(file);
            File.Copy(file, Path.Combine(AppContext.BaseDirectory, $"walkthrough-{scene}.png"), overwrite: true);
        }
    }

    /// <summary>A drawn scene has hundreds of colours; a blank or failed window has a handful.</summary>
    private static void AssertLooksDrawn(string png)
    {
        using var bitmap = SKBitmap.Decode(png);
        Assert.Equal((Width, Height), (bitmap.Width, bitmap.Height));
        var colours = new HashSet<SKColor>();
        for (var y = 0; y < bitmap.Height; y += 9)
            for (var x = 0; x < bitmap.Width; x += 9)
                colours.Add(bitmap.GetPixel(x, y));
        Assert.True(colours.Count > 300, $"{png} shows only {colours.Count} colours");
    }

    private static string? Tool(string name) => Environment.GetEnvironmentVariable("PATH")?.Split(':')
        .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    private static Xvfb StartDisplay(string xvfb)
    {
        for (var number = 420 + Random.Shared.Next(300); number < 800; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
            var start = new ProcessStartInfo(xvfb) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{number}", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            var process = Process.Start(start)!;
            for (var wait = 0; wait < 50 && !process.HasExited; wait++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}")) return new Xvfb(process, $":{number}");
                Thread.Sleep(100);
            }
            if (!process.HasExited) process.Kill();
        }
        throw new InvalidOperationException("no free X display number for Xvfb");
    }

    private sealed class Xvfb(Process process, string name) : IDisposable
    {
        public string Name { get; } = name;

        public void Dispose()
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(5000);
            process.Dispose();
        }
    }

    /// <summary>The built program on the display, with its log lines collected as they come.</summary>
    private sealed class RunningGame : IDisposable
    {
        private readonly Process _process;
        private readonly ConcurrentQueue<string> _lines = new();

        public RunningGame(string display, params string[] args)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Towers.dll"));
            foreach (var a in args) start.ArgumentList.Add(a);
            start.Environment["DISPLAY"] = display;
            start.Environment.Remove("WAYLAND_DISPLAY");
            _process = Process.Start(start)!;
            _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) _lines.Enqueue(e.Data); };
            _process.OutputDataReceived += (_, _) => { };
            _process.BeginErrorReadLine();
            _process.BeginOutputReadLine();
        }

        public void WaitFor(string text, int occurrence = 1)
        {
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < Patience)
            {
                if (_lines.Count(l => l.Contains(text, StringComparison.Ordinal)) >= occurrence) return;
                if (_process.HasExited) break;
                Thread.Sleep(50);
            }
            throw new TimeoutException($"the game never logged '{text}' (x{occurrence}); its log ends:\n{string.Join('\n', _lines.TakeLast(25))}");
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5000);
            _process.Dispose();
        }
    }

    /// <summary>Presses and releases the left button at a world point of the 16:9 view, slowly enough for one frame to see each.</summary>
    private sealed class Mouse(string xdotool, string display)
    {
        public void Click(Vector2 world)
        {
            var ppu = Height / 30f;
            var x = (int)MathF.Round(Width / 2f + world.X * ppu);
            var y = (int)MathF.Round(Height / 2f - world.Y * ppu);
            Run("mousemove", $"{x}", $"{y}");
            Run("mousedown", "1");
            Thread.Sleep(120);
            Run("mouseup", "1");
            Thread.Sleep(250);
        }

        private void Run(params string[] args)
        {
            var start = new ProcessStartInfo(xdotool) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) start.ArgumentList.Add(a);
            start.Environment["DISPLAY"] = display;
            using var process = Process.Start(start)!;
            if (!process.WaitForExit(5000)) process.Kill();
        }
    }
}

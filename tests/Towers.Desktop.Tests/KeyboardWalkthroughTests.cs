using System.Text.RegularExpressions;
using SkiaSharp;
using Towers.Desktop.Tests.Support;

namespace Towers.Desktop.Tests;

/// <summary>
/// A first start in the real window by keys alone (xdotool key, the pointer never clicks): the
/// consent, the notifications question, the menu walked with Tab and the arrows into the settings
/// panel and out with Esc, the tutorial paged through with Enter, then a whole round played with the
/// arrows and Enter on the cards the game's own auto-player names (--test-hints), the round's panel
/// taken with Enter, and the pause panel's way back to the menu. The focus ring is read off the
/// screen each time it moves. Needs Xvfb, xdotool and ImageMagick; skipped without.
/// </summary>
public sealed partial class KeyboardWalkthroughTests : IDisposable
{
    private const int Width = 1280, Height = 720;
    private static readonly TimeSpan Moment = TimeSpan.FromSeconds(2);

    private readonly string _work = Directory.CreateTempSubdirectory("towers-keys-").FullName;

    [GeneratedRegex(@"^focus (\d+): (\S+) at (\d+) (\d+)$")]
    private static partial Regex FocusLine();

    [SkippableFact]
    public void Keys_alone_reach_the_menu_s_panels_the_tutorial_a_whole_round_and_the_way_back()
    {
        Skip.If(VirtualDisplay.XdotoolPath is null || VirtualDisplay.ImportPath is null, "needs xdotool and ImageMagick on the PATH");
        using var display = VirtualDisplay.TryStart(Width, Height);
        Skip.If(display is null, "needs Xvfb on the PATH");
        using var game = new RunningGame(display!.Name, "--data-dir", Path.Combine(_work, "data"), "--scene-shots", Path.Combine(_work, "shots"),
            "--width", $"{Width}", "--height", $"{Height}", "--seed", "11", "--speed", "2", "--test-hints");
        // The pointer rests in a corner over nothing; every step below is a key.
        display.Xdotool("mousemove", "1", "1");

        game.WaitFor("-Splash.png");
        display.Key("Return"); // the consent's main action, ACCEPT
        game.WaitFor("-MainMenu.png");
        FocusOn(game, "NotificationsNo");
        display.Key("Return"); // the notifications question answered: no, thanks
        var play = FocusOn(game, "PlayButton");
        var before = Capture(display, "menu-play.png");
        Assert.True(RingAround(before, play), "no focus ring around PLAY");

        display.Key("Tab");
        FocusOn(game, "PlayADealButton");
        display.Key("Tab");
        var versus = FocusOn(game, "VersusButton");
        var after = Capture(display, "menu-versus.png");
        Assert.True(RingAround(after, versus) && !RingAround(after, play), "the ring did not move from PLAY to VERSUS");

        display.Key("Down");
        display.Key("Right");
        var settings = FocusOn(game, "SettingsButton");
        Assert.True(RingAround(Capture(display, "keyboard-menu.png"), settings), "no focus ring around SETTINGS");
        display.Key("space");
        var toggle = FocusOn(game, "Toggle_music");
        Assert.True(RingAround(Capture(display, "settings-panel.png"), toggle), "no focus ring in the settings panel");
        display.Key("Escape");
        FocusOn(game, "PlayButton");

        display.Key("Return");
        game.WaitFor("-Tutorial.png");
        var menus = Count(game, "scene loaded: MainMenu");
        for (var page = 0; page < Game.Scenes.TutorialSceneBuilder.PageCount; page++) display.Key("Return");
        game.WaitFor("scene loaded: MainMenu", menus + 1);
        FocusOn(game, "PlayButton");
        display.Key("Return");
        var (_, tableLoaded) = game.WaitForLine(l => l.Contains("scene loaded: GameScene", StringComparison.Ordinal), 0);

        var plays = PlayRoundByKeys(game, display, tableLoaded + 1);

        Assert.True(plays > 5, $"only {plays} cards were played by keys");
        FocusOn(game, "PlayButton"); // the round's panel: NEXT ROUND has the focus
        Capture(display, "round-panel.png");
        display.Key("Return");
        game.WaitFor("scene loaded: GameScene", 2);
        Thread.Sleep(1500);
        display.Key("Escape"); // the pause panel, its clock stopped
        FocusOn(game, "ResumeButton");
        display.Key("Left");
        FocusOn(game, "MainMenuButton");
        display.Key("Return");
        game.WaitFor("scene loaded: MainMenu", menus + 2);
        Assert.Equal(0, game.Close());
    }

    /// <summary>Plays the hinted cards with Left/Right and Enter (Down draws, J lays a joker) until the round's panel asks for its button.</summary>
    private static int PlayRoundByKeys(RunningGame game, VirtualDisplay display, int seen)
    {
        var plays = 0;
        for (var step = 0; step < 400; step++)
        {
            var (line, index) = game.WaitForLine(l => Support.TestHint.Pattern().IsMatch(l), seen);
            seen = index + 1;
            var hint = Support.TestHint.Pattern().Match(line);
            var (x, target) = (int.Parse(hint.Groups[2].Value), hint.Groups[4].Value);
            if (!target.StartsWith("Card_", StringComparison.Ordinal))
            {
                if (target is "PlayButton") return plays;
                display.Xdotool("key", target == "DeckSlot" ? "Down" : "j");
                continue;
            }
            for (var moves = 0; moves < 30 && LastFocus(game) is var focus && focus?.Name != target; moves++)
            {
                display.Xdotool("key", focus is null || focus.Value.X <= x ? "Right" : "Left");
                Thread.Sleep(60);
            }
            Assert.Equal(target, LastFocus(game)?.Name);
            display.Xdotool("key", "Return");
            plays++;
        }
        throw new TimeoutException($"the round did not end within 400 hints; {game.Tail()}");
    }

    private static (string Name, int X, int Y)? LastFocus(RunningGame game)
    {
        var lines = game.Lines;
        for (var i = lines.Count - 1; i >= 0; i--)
            if (FocusLine().Match(lines[i]) is { Success: true } m)
                return (m.Groups[2].Value, int.Parse(m.Groups[3].Value), int.Parse(m.Groups[4].Value));
        return null;
    }

    /// <summary>Waits until the focus stands on <paramref name="name"/> and answers where it is on screen.</summary>
    private static (int X, int Y) FocusOn(RunningGame game, string name)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed < Moment)
        {
            if (LastFocus(game) is { } focus && focus.Name == name) return (focus.X, focus.Y);
            Thread.Sleep(50);
        }
        throw new TimeoutException($"the focus never reached {name} (it is on {LastFocus(game)?.Name ?? "nothing"}); {game.Tail()}");
    }

    private static int Count(RunningGame game, string text) => game.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    private string Capture(VirtualDisplay display, string name)
    {
        Thread.Sleep(300);
        var file = Path.Combine(_work, name);
        display.Capture(file);
        File.Copy(file, Path.Combine(AppContext.BaseDirectory, "keys-" + name), overwrite: true);
        return file;
    }

    /// <summary>
    /// The ring's bright band (#FFE27A) drawn all round a place: above, below, left and right of its
    /// centre within a button's reach, each side with a run of ring-coloured pixels.
    /// </summary>
    private static bool RingAround(string png, (int X, int Y) centre)
    {
        using var bitmap = SKBitmap.Decode(png);
        bool Ring(int x, int y) => x >= 0 && y >= 0 && x < bitmap.Width && y < bitmap.Height && bitmap.GetPixel(x, y) is var c
            && Math.Abs(c.Red - 255) < 14 && Math.Abs(c.Green - 226) < 14 && Math.Abs(c.Blue - 122) < 14;
        bool Side(int dx, int dy)
        {
            for (var step = 8; step < 220; step++)
                if (Ring(centre.X + dx * step, centre.Y + dy * step)) return true;
            return false;
        }
        return Side(0, -1) && Side(0, 1) && Side(-1, 0) && Side(1, 0);
    }

    public void Dispose() => Directory.Delete(_work, recursive: true);
}

using System.Text.Json;
using SkiaSharp;
using Towers.Desktop.Tests.Support;
using Towers.Game.Replay;
using Towers.Game.Scenes;

namespace Towers.Desktop.Tests;

/// <summary>
/// A whole game as a new player has it, in the real window with instant X clicks: a fresh data
/// folder, the consent, the first-time tutorial, ten rounds played by clicking the cards the game's
/// own auto-player names (--test-hints gives their pixels, --speed runs the clock faster), every
/// round's result panel, then the top scores and statistics screens. Pictures of every step go to
/// the test output folder ("window-game/"). Needs Xvfb, xdotool and ImageMagick; skipped without.
/// </summary>
[Collection(GameWideStateCollection.Name)]
public sealed class WholeGameWindowTests : IDisposable
{
    private const int Width = 1280, Height = 720;
    private static readonly string Pictures = Path.Combine(AppContext.BaseDirectory, "window-game");

    private readonly string _work = Directory.CreateTempSubdirectory("towers-whole-game-").FullName;

    [SkippableFact]
    public void Ten_rounds_by_instant_clicks_reach_the_result_the_top_ten_and_the_statistics()
    {
        Skip.If(VirtualDisplay.XdotoolPath is null || VirtualDisplay.ImportPath is null, "needs xdotool and ImageMagick on the PATH");
        using var display = VirtualDisplay.TryStart(Width, Height);
        Skip.If(display is null, "needs Xvfb on the PATH");
        if (Directory.Exists(Pictures)) Directory.Delete(Pictures, recursive: true);
        Directory.CreateDirectory(Pictures);
        var data = Path.Combine(_work, "data");
        var shots = Path.Combine(_work, "shots");
        var game = new RunningGame(display!.Name, "--data-dir", data, "--scene-shots", shots, "--width", $"{Width}", "--height", $"{Height}",
            "--seed", "11", "--speed", "8", "--test-hints");
        using (game)
        {
            FirstStart.IntoFirstGame(game, display);
            // The hints are read from the table's load on: the first one can come before this thread looks.
            var (_, tableLoaded) = game.WaitForLine(l => l.Contains("scene loaded: GameScene", StringComparison.Ordinal), 0);

            var panels = PlayTenRounds(game, display, tableLoaded + 1);

            Assert.Equal(Enumerable.Range(1, 10), panels);
            game.WaitFor("-MainMenu.png", occurrence: 3);
            display.Click(new(-4.5f, -9.6f)); // the menu's top scores button
            game.WaitFor("-Highscores.png");
            display.Key("Escape");
            game.WaitFor("scene loaded: MainMenu", occurrence: 4);
            display.Click(new(-13.5f, -9.6f)); // the statistics button
            game.WaitFor("-Statistics.png");
            Assert.Equal(0, game.Close());
        }

        foreach (var shot in Directory.GetFiles(shots)) File.Copy(shot, Path.Combine(Pictures, Path.GetFileName(shot)), overwrite: true);
        var prefs = Ints(Path.Combine(data, "prefs.json"));
        Assert.Equal(1, prefs.GetValueOrDefault("GamesCompleted"));
        Assert.Equal(10, prefs.GetValueOrDefault("TotalRoundsPlayed"));
        Assert.Contains(Enumerable.Range(0, 10), i => prefs.GetValueOrDefault($"Score{i}") > 0);
        AssertLooksDrawn(Directory.GetFiles(shots, "*-Highscores.png").Single());
        AssertLooksDrawn(Directory.GetFiles(shots, "*-Statistics.png").Single());

        // The game left its record beside the preferences: played back headless it reaches the same ten rounds.
        var record = GameRecordFile.ReadFile(Directory.GetFiles(Path.Combine(data, "records")).Single());
        var verdict = GameReplay.Check(record, TimeSpan.FromSeconds(60));
        Assert.Null(verdict.Problem);
        Assert.Equal(Enumerable.Range(1, 10), record.Rounds.Select(r => r.Round));
        Assert.Equal(record.Rounds, verdict.Rounds);
    }

    /// <summary>Clicks every hinted point until the game hands back to the main menu; returns the rounds whose result panel showed.</summary>
    private static List<int> PlayTenRounds(RunningGame game, VirtualDisplay display, int seen)
    {
        var panels = new List<int>();
        for (var clicks = 0; clicks < 3000; clicks++)
        {
            var (line, index) = game.WaitForLine(l => TestHint.Pattern().IsMatch(l) || l.Contains("scene loaded: MainMenu", StringComparison.Ordinal), seen);
            seen = index + 1;
            var hint = TestHint.Pattern().Match(line);
            if (!hint.Success) return panels;
            var (x, y, target, round) = (int.Parse(hint.Groups[2].Value), int.Parse(hint.Groups[3].Value), hint.Groups[4].Value, int.Parse(hint.Groups[5].Value));
            var onTable = target.StartsWith("Card_", StringComparison.Ordinal) || target is "DeckSlot" or "Joker";
            if (!onTable)
            {
                // A round's result panel ("PlayButton") or the one-time rate prompt over it ("LaterButton"): its picture first.
                Thread.Sleep(400);
                display.Capture(Path.Combine(Pictures, $"round-{round:00}-{hint.Groups[1].Value}-{target}.png"));
                if (target == "PlayButton" && !panels.Contains(round)) panels.Add(round);
            }
            display.ClickPixel(x, y, settle: 40);
        }
        throw new TimeoutException($"the game did not end within 3000 clicks; {game.Tail()}");
    }

    private static Dictionary<string, int> Ints(string prefsFile)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(prefsFile));
        var ints = new Dictionary<string, int>();
        void Walk(JsonElement e)
        {
            if (e.ValueKind != JsonValueKind.Object) return;
            foreach (var p in e.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var n)) ints[p.Name] = n;
                else Walk(p.Value);
            }
        }
        Walk(json.RootElement);
        return ints;
    }

    private static void AssertLooksDrawn(string png)
    {
        using var bitmap = SKBitmap.Decode(png);
        var colours = new HashSet<SKColor>();
        for (var y = 0; y < bitmap.Height; y += 9)
            for (var x = 0; x < bitmap.Width; x += 9)
                colours.Add(bitmap.GetPixel(x, y));
        Assert.True(colours.Count > 300, $"{png} shows only {colours.Count} colours");
    }

    public void Dispose() => Directory.Delete(_work, recursive: true);
}

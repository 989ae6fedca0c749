using System.Text.Json;
using System.Text.RegularExpressions;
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
/// the test output folder ("window-game/"). On the way it reads what the panels say (--test-hints
/// logs their texts): each round's reason line, the disabled "+ COINS" button's note on hover and on
/// a click, and after the last round the summary, where the name asked for renames the new entry.
/// Needs Xvfb, xdotool and ImageMagick; skipped without.
/// </summary>
[Collection(GameWideStateCollection.Name)]
public sealed partial class WholeGameWindowTests : IDisposable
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

            Assert.Equal(Enumerable.Range(1, 10), panels.Keys);
            foreach (var round in Enumerable.Range(1, 9))
                Assert.Matches(ReasonLine(), panels[round].Split(" | ")[1]);
            var summary = panels[10].Split(" | ");
            Assert.Equal("GAME FINISHED", summary[0]);
            Assert.Contains("TOP TEN: place 1", summary);
            Assert.Contains("NEW BEST SCORE!", summary);
            Assert.Contains("Saved: top-ten place 1 now reads Ada.", summary);
            // A row per round: its number, then its score.
            foreach (var round in Enumerable.Range(1, 10)) Assert.Matches($@" \| {round} \| \d+ \| ", panels[10]);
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
        var prefs = Prefs(Path.Combine(data, "prefs.json"));
        Assert.Equal(1, prefs["GamesCompleted"].GetInt32());
        Assert.Equal(10, prefs["TotalRoundsPlayed"].GetInt32());
        Assert.True(prefs["Score9"].GetInt32() > 0);
        Assert.Equal("Ada", prefs["Name9"].GetString());
        AssertReadable(Directory.GetFiles(shots, "*-GameScene.png").First(), TableTexts);
        AssertReadable(Directory.GetFiles(Pictures, "round-03-*-PlayButton.png").Single(), RoundPanelTexts);
        AssertReadable(Path.Combine(Pictures, "round-10-named.png"), SummaryTexts);
        AssertLooksDrawn(Directory.GetFiles(shots, "*-Highscores.png").Single());
        AssertLooksDrawn(Directory.GetFiles(shots, "*-Statistics.png").Single());

        // The game left its record beside the preferences: played back headless it reaches the same ten rounds.
        var record = GameRecordFile.ReadFile(Directory.GetFiles(Path.Combine(data, "records")).Single());
        var verdict = GameReplay.Check(record, TimeSpan.FromSeconds(60));
        Assert.Null(verdict.Problem);
        Assert.Equal(Enumerable.Range(1, 10), record.Rounds.Select(r => r.Round));
        Assert.Equal(record.Rounds, verdict.Rounds);
    }

    /// <summary>
    /// Clicks every hinted point until the game hands back to the main menu; answers, for each round
    /// whose result panel showed, the panel's texts as they stood when the panel was last left.
    /// </summary>
    private static Dictionary<int, string> PlayTenRounds(RunningGame game, VirtualDisplay display, int seen)
    {
        var panels = new Dictionary<int, string>();
        var shows = "";
        for (var clicks = 0; clicks < 3000; clicks++)
        {
            var (line, index) = game.WaitForLine(l => l.StartsWith(PanelShows, StringComparison.Ordinal) || TestHint.Pattern().IsMatch(l)
                || l.Contains("scene loaded: MainMenu", StringComparison.Ordinal), seen);
            seen = index + 1;
            if (line.StartsWith(PanelShows, StringComparison.Ordinal))
            {
                shows = line[PanelShows.Length..];
                continue;
            }
            var hint = TestHint.Pattern().Match(line);
            if (!hint.Success) return panels;
            var (x, y, target, round) = (int.Parse(hint.Groups[2].Value), int.Parse(hint.Groups[3].Value), hint.Groups[4].Value, int.Parse(hint.Groups[5].Value));
            var onTable = target.StartsWith("Card_", StringComparison.Ordinal) || target is "DeckSlot" or "Joker";
            if (!onTable)
            {
                // A round's result panel ("PlayButton") or the one-time rate prompt over it ("LaterButton"): its picture first.
                Thread.Sleep(400);
                display.Capture(Path.Combine(Pictures, $"round-{round:00}-{hint.Groups[1].Value}-{target}.png"));
                if (target == "PlayButton" && panels.TryAdd(round, shows))
                {
                    // Each leaves presses behind, which the game answers with fresh hints: go on from the last.
                    if (round == 1) seen = DisabledCoinsButton(game, display, seen);
                    if (round == 10) seen = NameTheEntry(game, display, seen);
                    if (round is 1 or 10) continue;
                }
                if (target == "PlayButton") panels[round] = shows;
            }
            display.ClickPixel(x, y, settle: 40);
        }
        throw new TimeoutException($"the game did not end within 3000 clicks; {game.Tail()}");
    }

    private const string PanelShows = "panel shows: ";
    private const string NoVideos = RoundCompletePanel.NoVideos;

    [GeneratedRegex(@"^(All towers cleared|Time is up|No moves left): (1 tower|\d+ towers), best combo x\d+, \d+ coins$")]
    private static partial Regex ReasonLine();

    /// <summary>The pointer over "+ COINS" brings up its note under it; a click shows it too and gives no coins.</summary>
    private static int DisabledCoinsButton(RunningGame game, VirtualDisplay display, int seen)
    {
        var (bx, by) = display.ScreenPoint(RoundCompletePanel.RewardButtonPosition);
        var before = Path.Combine(Pictures, "round-01-coins-before.png");
        var hovered = Path.Combine(Pictures, "round-01-coins-hover.png");
        display.Capture(before);
        display.Xdotool("mousemove", $"{bx}", $"{by}");
        Thread.Sleep(400);
        display.Capture(hovered);
        // The note stands under the middle of the coin row.
        var (noteX, _) = display.ScreenPoint(RoundCompletePanel.RewardButtonPosition with { X = 0 });
        Assert.True(ChangedBelow(before, hovered, noteX, by) > 0.2, "the pointer over \"+ COINS\" shows no note under the coin row");
        display.ClickPixel(bx, by, settle: 40);
        game.WaitFor("unavailable: " + NoVideos);
        return LastShows(game, NoVideos, seen);
    }

    /// <summary>The index of the last panel texts logged so far, waiting until one holds <paramref name="text"/>.</summary>
    private static int LastShows(RunningGame game, string text, int seen)
    {
        var (_, index) = game.WaitForLine(l => l.StartsWith(PanelShows, StringComparison.Ordinal) && l.Contains(text, StringComparison.Ordinal), seen);
        Thread.Sleep(300);
        var lines = game.Lines;
        for (var i = lines.Count - 1; i > index; i--)
            if (lines[i].StartsWith(PanelShows, StringComparison.Ordinal)) return i;
        return index;
    }

    /// <summary>The name field of the summary: "Ada" typed and saved gives the new entry that name.</summary>
    private static int NameTheEntry(RunningGame game, VirtualDisplay display, int seen)
    {
        display.Click(GameSummaryTable.NameFieldPosition);
        display.Type("Ada");
        display.Click(GameSummaryTable.SaveNamePosition);
        game.WaitFor("top-ten entry 1 renamed to Ada");
        var last = LastShows(game, "now reads Ada", seen);
        display.Capture(Path.Combine(Pictures, "round-10-named.png"));
        return last;
    }

    /// <summary>The share of pixels that differ between two pictures in a strip just under the height <paramref name="y"/>, around <paramref name="x"/>.</summary>
    private static double ChangedBelow(string before, string after, int x, int y)
    {
        using var a = SKBitmap.Decode(before);
        using var b = SKBitmap.Decode(after);
        int changed = 0, all = 0;
        for (var py = y + 20; py < y + 42; py++)
            for (var px = x - 60; px < x + 60; px++, all++)
                if (a.GetPixel(px, py) != b.GetPixel(px, py)) changed++;
        return (double)changed / all;
    }

    private static Dictionary<string, JsonElement> Prefs(string prefsFile)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(prefsFile));
        var values = new Dictionary<string, JsonElement>();
        void Walk(JsonElement e)
        {
            if (e.ValueKind != JsonValueKind.Object) return;
            foreach (var p in e.EnumerateObject())
            {
                if (p.Value.ValueKind is JsonValueKind.Number or JsonValueKind.String) values[p.Name] = p.Value.Clone();
                else Walk(p.Value);
            }
        }
        Walk(json.RootElement);
        return values;
    }

    /// <summary>Boxes around the table's small texts at 1280x720, before the first play.</summary>
    private static readonly (string Text, SKRectI Box)[] TableTexts =
    [
        ("JOKERS", new(938, 459, 1004, 476)), ("3 IN A ROW", new(660, 562, 744, 578)), ("COMBO", new(804, 478, 870, 495)),
        ("COINS 0", new(1096, 471, 1158, 487)), ("UNDO", new(1100, 579, 1153, 596)), ("NEXT UNDO 20", new(1074, 603, 1180, 619)),
        ("FREEZE", new(1190, 569, 1254, 586)), ("the stock's count", new(418, 610, 450, 630)), ("SCORE", new(146, 25, 200, 39)),
    ];

    /// <summary>The reason line under a round panel's title.</summary>
    private static readonly (string Text, SKRectI Box)[] RoundPanelTexts = [("the reason line", new(415, 199, 865, 217))];

    /// <summary>The summary's small texts: the reason line, the places, the name's caption and confirmation, the table's header, a row and the totals.</summary>
    private static readonly (string Text, SKRectI Box)[] SummaryTexts =
    [
        ("the reason line", new(248, 295, 576, 309)), ("the top-ten place", new(340, 366, 483, 382)), ("the world board line", new(255, 390, 570, 405)),
        ("the name's caption", new(312, 424, 512, 438)), ("the saved name's confirmation", new(283, 486, 542, 501)),
        ("the table's header", new(625, 153, 1015, 167)), ("round 1's row", new(700, 180, 1000, 194)), ("the totals", new(625, 426, 915, 441)),
    ];

    /// <summary>Body text against its background: 4.5 to 1 at least, measured in the picture.</summary>
    private static void AssertReadable(string png, (string Text, SKRectI Box)[] texts)
    {
        using var picture = SKBitmap.Decode(png);
        foreach (var (text, box) in texts)
        {
            var ratio = TextContrast.InBox(picture, box);
            Assert.True(ratio >= 4.5, $"{Path.GetFileName(png)}: {text} stands at {ratio:F1}:1 against its background");
        }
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

using System.Numerics;
using Towers.Desktop.Tests.Support;
using Towers.Game.Scenes;

namespace Towers.Desktop.Tests;

/// <summary>
/// FREEZE clicked in the real window: round 1 is played to its end by the game's own auto-player
/// (followed through --test-hints) to earn the coins, then in round 2 the click stops the clock, whose
/// number stands still for seconds while the note under it counts the freeze down, and the coins
/// beside undo drop. Needs Xvfb, xdotool and ImageMagick; skipped without.
/// </summary>
[Collection(GameWideStateCollection.Name)]
public sealed class FreezeWindowTests : IDisposable
{
    private const int Width = 1280, Height = 720;

    // Where the table's builder puts them in the 16:9 view: the time plate's number and the note
    // under it, the freeze button, and the count in "COINS n" above undo.
    private static readonly Vector2 ClockNumber = new(18.2f, 12.6f), FreezeNote = new(18.2f, 10.7f);
    private static readonly Vector2 FreezeButton = new(24.2f, GameSceneBuilder.SlotRowY + 0.4f), UndoCoins = new(21.1f, GameSceneBuilder.SlotRowY + 2.6f);

    private readonly string _work = Directory.CreateTempSubdirectory("towers-freeze-").FullName;

    [SkippableFact]
    public void Freeze_stops_the_clock_in_the_window_and_takes_its_coins()
    {
        Skip.If(VirtualDisplay.XdotoolPath is null || VirtualDisplay.ImportPath is null, "needs xdotool and ImageMagick on the PATH");
        using var display = VirtualDisplay.TryStart(Width, Height);
        Skip.If(display is null, "needs Xvfb on the PATH");
        using var game = new RunningGame(display!.Name, "--data-dir", Path.Combine(_work, "data"), "--scene-shots", Path.Combine(_work, "shots"),
            "--width", $"{Width}", "--height", $"{Height}", "--seed", "45", "--test-hints");
        FirstStart.IntoFirstGame(game, display);
        var (_, tableLoaded) = game.WaitForLine(l => l.Contains("scene loaded: GameScene", StringComparison.Ordinal), 0);
        var seen = tableLoaded + 1;

        // Round 1 to its result, and on to round 2, whose first hint comes once its clock runs.
        while (TestHint.Next(game, ref seen) is var (x, y, target, round) && (round == 1 || target == "PlayButton"))
            display.ClickPixel(x, y, settle: target == "PlayButton" ? 250 : 40);
        Thread.Sleep(300);
        var before = Path.Combine(_work, "before.png");
        display.Capture(before);

        display.Click(FreezeButton);
        var (paid, _) = game.WaitForLine(l => l.Contains("freeze: the clock holds for 5 s", StringComparison.Ordinal), seen);
        var early = Path.Combine(_work, "frozen-early.png");
        var late = Path.Combine(_work, "frozen-late.png");
        display.Capture(early);
        Thread.Sleep(2500);
        display.Capture(late);
        Assert.Equal(0, game.Close());

        Assert.Contains("10 coins paid", paid, StringComparison.Ordinal);
        var clockStill = PictureDifference.Mean(early, late, display.ScreenPoint(ClockNumber), 40, 14);
        var noteCounted = PictureDifference.Mean(early, late, display.ScreenPoint(FreezeNote), 40, 8);
        var coinsDropped = PictureDifference.Mean(before, early, display.ScreenPoint(UndoCoins), 12, 8);
        Assert.True(clockStill < 1, $"the clock's number changed while frozen (mean difference {clockStill:F1})");
        Assert.True(noteCounted > 3, $"the freeze's seconds did not count down under the clock (mean difference {noteCounted:F1})");
        Assert.True(coinsDropped > 3, $"the coins above undo did not change when the freeze was paid (mean difference {coinsDropped:F1})");
    }

    public void Dispose() => Directory.Delete(_work, recursive: true);
}

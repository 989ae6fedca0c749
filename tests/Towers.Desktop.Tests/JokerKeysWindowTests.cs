using System.Numerics;
using Towers.Desktop.Tests.Support;
using Towers.Game.Replay;
using Towers.Game.Scenes;

namespace Towers.Desktop.Tests;

/// <summary>
/// J pressed twice in one burst of X key events in the real window, with two jokers held: both are
/// laid and the pile is left empty, with no joker object standing for a joker no longer held. The
/// jokers are earned by play: on deal 45 the game's own auto-player (followed through its
/// --test-hints) makes one combo of its first 20 plays, and a combo of 20 earns two jokers. The
/// round's record, saved when its result panel opens, shows that both presses reached one frame.
/// Needs Xvfb, xdotool and ImageMagick; skipped without.
/// </summary>
[Collection(GameWideStateCollection.Name)]
public sealed class JokerKeysWindowTests : IDisposable
{
    private const int Width = 1280, Height = 720;
    private const string Deal = "45";
    private const int PlaysToTwoJokers = 20;

    private readonly string _work = Directory.CreateTempSubdirectory("towers-joker-keys-").FullName;

    [SkippableFact]
    public void J_twice_in_one_frame_with_two_jokers_held_lays_both_and_empties_the_pile()
    {
        Skip.If(VirtualDisplay.XdotoolPath is null || VirtualDisplay.ImportPath is null, "needs xdotool and ImageMagick on the PATH");
        using var display = VirtualDisplay.TryStart(Width, Height);
        Skip.If(display is null, "needs Xvfb on the PATH");
        var data = Path.Combine(_work, "data");
        using var game = new RunningGame(display!.Name, "--data-dir", data, "--scene-shots", Path.Combine(_work, "shots"),
            "--width", $"{Width}", "--height", $"{Height}", "--seed", Deal, "--test-hints");
        FirstStart.IntoFirstGame(game, display);
        var (_, tableLoaded) = game.WaitForLine(l => l.Contains("scene loaded: GameScene", StringComparison.Ordinal), 0);
        var seen = tableLoaded + 1;
        var empty = Path.Combine(_work, "empty.png");
        var held = Path.Combine(_work, "held.png");
        var laid = Path.Combine(_work, "laid.png");

        for (var play = 0; play < PlaysToTwoJokers; play++)
        {
            var (x, y, target, _) = TestHint.Next(game, ref seen);
            Assert.StartsWith("Card_", target, StringComparison.Ordinal);
            if (play == 0) display.Capture(empty);
            display.ClickPixel(x, y, settle: 40);
        }
        // The next hint comes once the last card has landed and the second joker lies on the pile.
        TestHint.Next(game, ref seen);
        display.Capture(held);
        // Sent while the game stands still, both presses wait at the X server and reach one frame. They
        // are 2 ms apart: the window layer takes a second press of a key at the same X time (to the
        // millisecond, as "xdotool key --delay 0 j j" sends them) for a duplicate and drops it.
        game.WhileStopped(() => display.Xdotool("key", "--delay", "2", "j", "j"));
        Thread.Sleep(500);
        display.Capture(laid);

        // Played on to the round's result, whose booking saves the record: the two presses shared a frame.
        for (var clicks = 0; clicks < 300; clicks++)
        {
            var (x, y, target, _) = TestHint.Next(game, ref seen);
            if (target == "PlayButton") break;
            display.ClickPixel(x, y, settle: 40);
        }
        game.WaitFor("game record: round 1 booked");
        var record = GameRecordFile.ReadFile(Directory.GetFiles(Path.Combine(data, "records")).Single());
        var presses = record.Inputs.Where(i => i.Kind == RecordedInputKind.Key && i.Key == Towers.Engine.Key.J).Select(i => i.Frame).ToList();
        Assert.Equal(0, game.Close());
        Assert.Equal(2, presses.Count);
        Assert.Equal(presses[0], presses[1]);
        var pile = display.ScreenPoint(new Vector2(GameSceneBuilder.JokerPileX, GameSceneBuilder.SlotRowY));
        var heldFromEmpty = PictureDifference.Mean(held, empty, pile, 15, 15);
        var laidFromEmpty = PictureDifference.Mean(laid, empty, pile, 15, 15);
        Assert.True(heldFromEmpty > 40, $"the two jokers earned do not show on the pile (mean difference {heldFromEmpty:F1} from the empty pile)");
        Assert.True(laidFromEmpty < 8, $"a joker still lies on the pile after both were laid (mean difference {laidFromEmpty:F1} from the empty pile)");
    }

    public void Dispose() => Directory.Delete(_work, recursive: true);
}

using SkiaSharp;
using Towers.Desktop.Tests.Support;

namespace Towers.Desktop.Tests;

/// <summary>
/// A window made shorter or taller shows what a window opened at that size shows, from its top row
/// to its bottom one: the kept picture follows the new size instead of landing where the old one
/// put it. Needs Xvfb, xdotool and ImageMagick's import; without them the test is skipped.
/// </summary>
public sealed class WindowResizeTests : IDisposable
{
    private const int Width = 1280, Short = 640, Tall = 720, Band = 48;

    private readonly string _dir = Directory.CreateTempSubdirectory("towers-resize").FullName;
    private readonly List<SKBitmap> _pictures = [];

    [SkippableFact]
    public void A_resized_table_matches_one_opened_at_the_new_size_in_its_top_and_bottom_rows()
    {
        Skip.If(VirtualDisplay.XdotoolPath is null || VirtualDisplay.ImportPath is null, "resizing and capturing the window needs xdotool and import");
        Skip.If(GameProgram.UnderWine, "resized from outside with no window manager, Wine tells the Windows window a client area 15 rows short of the X window (705 of 720), which a window opened at that size does not have");
        using var display = VirtualDisplay.TryStart(Width, Tall);
        Skip.If(display is null, "Xvfb is not installed, so no window can be opened here");

        var (openedShort, grown) = OpenThenResize(display!, Short, Tall);
        var (openedTall, shrunk) = OpenThenResize(display!, Tall, Short);

        foreach (var (name, resized, opened, height) in new[] { ("made shorter", shrunk, openedShort, Short), ("made taller", grown, openedTall, Tall) })
        {
            Assert.True(Differing(resized, opened, 0, Band) < 0.02,
                $"{name}: the top {Band} rows are {Differing(resized, opened, 0, Band):P0} unlike a window opened at {Width}x{height}");
            Assert.True(Differing(resized, opened, height - Band, height) < 0.02,
                $"{name}: the bottom {Band} rows are {Differing(resized, opened, height - Band, height):P0} unlike a window opened at {Width}x{height}");
        }
    }

    /// <summary>
    /// The screen with the dealt table in a window opened <paramref name="height"/> high in its top left
    /// corner, and again once the window is resized to <paramref name="resized"/>.
    /// </summary>
    private (SKBitmap Opened, SKBitmap Resized) OpenThenResize(VirtualDisplay display, int height, int resized)
    {
        using var game = new RunningGame(display.Name, "--scene", "GameScene", "--seed", "1", "--data-dir", Path.Combine(_dir, $"data-{height}"),
            "--scene-shots", Path.Combine(_dir, $"shots-{height}"), "--width", $"{Width}", "--height", $"{height}");
        game.WaitFor("-GameScene.png");
        // Into the top left corner, where a window of either height fits on the screen.
        display.Xdotool("search", "--name", "^Towers$", "windowmove", "%1", "0", "0");
        var opened = CaptureSettled(display, $"opened-{height}.png", Math.Max(height, resized));
        display.Xdotool("search", "--name", "^Towers$", "windowsize", "%1", $"{Width}", $"{resized}");
        var after = CaptureSettled(display, $"resized-{height}-to-{resized}.png", Math.Max(height, resized));
        var exit = game.Close();
        Assert.True(exit == 0, $"the game ended with status {exit}; {game.Tail()}");
        return (opened, after);
    }

    /// <summary>
    /// The screen once the window has finished answering a move or resize: two captures half a second
    /// apart that agree, or the last one after ten seconds (a busy machine may take a while to redraw).
    /// </summary>
    private SKBitmap CaptureSettled(VirtualDisplay display, string name, int rows)
    {
        var picture = Capture(display, name);
        for (var tries = 0; tries < 20; tries++)
        {
            Thread.Sleep(500);
            var next = Capture(display, name);
            if (Differing(picture, next, 0, rows) < 0.002) return next;
            picture = next;
        }
        return picture;
    }

    private SKBitmap Capture(VirtualDisplay display, string name)
    {
        var png = Path.Combine(_dir, name);
        display.Capture(png);
        var picture = SKBitmap.Decode(png);
        _pictures.Add(picture);
        return picture;
    }

    /// <summary>The share of pixels in rows [from, to) that differ clearly between the two pictures.</summary>
    private static double Differing(SKBitmap a, SKBitmap b, int from, int to)
    {
        var differing = 0;
        for (var y = from; y < to; y++)
            for (var x = 0; x < Width; x++)
            {
                var (p, q) = (a.GetPixel(x, y), b.GetPixel(x, y));
                if (Math.Max(Math.Abs(p.Red - q.Red), Math.Max(Math.Abs(p.Green - q.Green), Math.Abs(p.Blue - q.Blue))) > 48) differing++;
            }
        return differing / (double)((to - from) * Width);
    }

    public void Dispose()
    {
        foreach (var picture in _pictures) picture.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}

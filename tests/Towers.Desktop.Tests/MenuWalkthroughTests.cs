using SkiaSharp;
using Towers.Desktop.Tests.Support;
using Towers.Game.Scenes;

namespace Towers.Desktop.Tests;

/// <summary>
/// A first start in the real window, by mouse: the consent on the splash, the notifications
/// question, the start button (which opens the tutorial the first time), the eight check marks,
/// and the start button again into a round. Each scene leaves a picture behind. Needs Xvfb and
/// xdotool; without them the test is skipped.
/// </summary>
public sealed class MenuWalkthroughTests
{
    private const int Width = 1280, Height = 720;

    [SkippableFact]
    public void A_first_start_clicks_through_consent_menu_and_tutorial_into_a_game()
    {
        Skip.If(VirtualDisplay.XdotoolPath is null, "the window walkthrough needs xdotool on the PATH");
        using var display = VirtualDisplay.TryStart(Width, Height);
        Skip.If(display is null, "the window walkthrough needs Xvfb on the PATH");
        var work = Directory.CreateTempSubdirectory("towers-walk-").FullName;
        var shots = Path.Combine(work, "shots");
        using var game = new RunningGame(display!.Name, "--data-dir", Path.Combine(work, "data"), "--scene-shots", shots,
            "--width", $"{Width}", "--height", $"{Height}");

        FirstStart.IntoFirstGame(game, display);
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
}

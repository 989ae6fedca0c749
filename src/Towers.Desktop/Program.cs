using System.CommandLine;
using Towers.Desktop;
using Towers.Desktop.Rendering;

var dataDir = new Option<string?>("--data-dir") { Description = "Folder for preferences, credentials and the local server's database" };
var seed = new Option<int?>("--seed") { Description = "Deal number: the same number gives the same deals" };
var width = new Option<int>("--width") { Description = "Window width in pixels", DefaultValueFactory = _ => 1280 };
var height = new Option<int>("--height") { Description = "Window height in pixels", DefaultValueFactory = _ => 720 };
var screenshot = new Option<string?>("--screenshot") { Description = "Save the window's picture to this PNG file and exit" };
var screenshotAfter = new Option<float>("--screenshot-after") { Description = "Seconds of play before the screenshot", DefaultValueFactory = _ => 1f };
var artSheet = new Option<string?>("--art-sheet") { Description = "Write a PNG sheet of all card skins, backs, avatars and buttons, then exit" };

var root = new RootCommand("Towers: a card solitaire with three towers and two foundation slots")
{
    dataDir, seed, width, height, screenshot, screenshotAfter, artSheet,
};
root.SetAction(parsed =>
{
    if (parsed.GetValue(artSheet) is { } sheet)
    {
        ArtSheet.Write(sheet);
        return 0;
    }
    var options = new DesktopOptions
    {
        DataDirectory = parsed.GetValue(dataDir) ?? DesktopOptions.DefaultDataDirectory(),
        Seed = parsed.GetValue(seed),
        Width = Math.Max(parsed.GetValue(width), 320),
        Height = Math.Max(parsed.GetValue(height), 240),
        ScreenshotPath = parsed.GetValue(screenshot),
        ScreenshotAfterSeconds = Math.Max(parsed.GetValue(screenshotAfter), 0f),
    };
    return GameWindow.Run(options);
});
return root.Parse(args).Invoke();

using System.CommandLine;
using Towers.Desktop;
using Towers.Desktop.Rendering;

var dataDir = new Option<string?>("--data-dir") { Description = "Folder for preferences, credentials and the local server's database" };
var seed = new Option<int?>("--seed") { Description = "Deal number: the same number gives the same deals" };
var width = new Option<int>("--width") { Description = "Window width in pixels", DefaultValueFactory = _ => 1280 };
var height = new Option<int>("--height") { Description = "Window height in pixels", DefaultValueFactory = _ => 720 };
var screenshot = new Option<string?>("--screenshot") { Description = "Save the window's picture to this PNG file and exit" };
var screenshotAfter = new Option<float>("--screenshot-after") { Description = "Seconds of play before the screenshot", DefaultValueFactory = _ => 1f };
var scene = new Option<string?>("--scene") { Description = "Open this scene first instead of the splash screen (Splash, MainMenu, Tutorial, GameScene, Statistics, Highscores, Tournaments)" };
var sceneShots = new Option<string?>("--scene-shots") { Description = "Save a PNG of every scene shortly after it opens into this folder" };
var settings = new Option<string?>("--settings") { Description = "The settings file with the game's web addresses (default: towers.settings.json beside the program)" };
var backend = new Option<Uri?>("--backend") { Description = "Use the shared server at this address (for example http://192.168.1.20:5380) instead of starting the game's own" };
var demo = new Option<bool>("--demo") { Description = "Let the table play itself" };
var artSheet = new Option<string?>("--art-sheet") { Description = "Write a PNG sheet of all card skins, backs, avatars and buttons, then exit" };

var root = new RootCommand("Towers: a card solitaire with three towers and two foundation slots")
{
    dataDir, seed, width, height, screenshot, screenshotAfter, scene, sceneShots, settings, backend, demo, artSheet,
};
root.SetAction(parsed =>
{
    if (parsed.GetValue(artSheet) is { } sheet)
    {
        ArtSheet.Write(sheet);
        return 0;
    }
    var firstScene = parsed.GetValue(scene);
    if (firstScene is not null && !Towers.Desktop.SceneChoice.IsKnown(firstScene))
    {
        Console.Error.WriteLine($"towers: unknown scene '{firstScene}'; choose one of {string.Join(", ", Towers.Desktop.SceneChoice.Names)}");
        return 2;
    }
    var defaults = new DesktopOptions { DataDirectory = "" };
    var options = new DesktopOptions
    {
        FirstScene = firstScene ?? defaults.FirstScene,
        SceneShotsDirectory = parsed.GetValue(sceneShots),
        SettingsFile = parsed.GetValue(settings) ?? defaults.SettingsFile,
        DataDirectory = parsed.GetValue(dataDir) ?? DesktopOptions.DefaultDataDirectory(),
        Seed = parsed.GetValue(seed),
        BackendAddress = parsed.GetValue(backend),
        Demo = parsed.GetValue(demo),
        Width = Math.Max(parsed.GetValue(width), 320),
        Height = Math.Max(parsed.GetValue(height), 240),
        ScreenshotPath = parsed.GetValue(screenshot),
        ScreenshotAfterSeconds = Math.Max(parsed.GetValue(screenshotAfter), 0f),
    };
    return GameWindow.Run(options);
});
return root.Parse(args).Invoke();

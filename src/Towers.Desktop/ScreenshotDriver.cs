using Raylib_cs;
using Towers.Engine;

namespace Towers.Desktop;

/// <summary>
/// The pictures the window saves from its own frames: --screenshot once that many seconds of game time
/// have been played, which then closes the window, and --scene-shots, one per scene visit.
/// </summary>
internal sealed class ScreenshotDriver(string? path, float afterSeconds, SceneShots? sceneShots)
{
    private double _playTime;
    private bool _screenshotDue;
    private string? _sceneShot;

    /// <summary>Counts the game time this turn stepped; true when a picture is due, which the turn then draws.</summary>
    public bool Due(string activeScene, float stepped)
    {
        _playTime += stepped;
        _screenshotDue = path is not null && _playTime >= afterSeconds;
        _sceneShot = sceneShots?.Due(activeScene, stepped);
        return _screenshotDue || _sceneShot is not null;
    }

    /// <summary>Saves the pictures due from the frame being drawn; true when the window is to close.</summary>
    public bool Save()
    {
        if (_screenshotDue) SaveScreenshot(path!);
        if (_sceneShot is not null) SaveScreenshot(_sceneShot);
        return _screenshotDue;
    }

    private static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        Log.Info($"screenshot saved to {full}");
    }
}

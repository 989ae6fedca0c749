namespace Towers.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public required string DataDirectory { get; init; }
    public int? Seed { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string? ScreenshotPath { get; init; }
    public float ScreenshotAfterSeconds { get; init; } = 1f;
    public string FirstScene { get; init; } = Game.Scenes.SceneNames.GameScene;

    /// <summary>$XDG_DATA_HOME/towers, or ~/.local/share/towers.</summary>
    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrWhiteSpace(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "towers");
    }
}

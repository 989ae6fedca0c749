using Towers.Game.Hosting;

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
    public string FirstScene { get; init; } = GameServices.FirstScene(demo: false);

    /// <summary>When set, a picture of every scene is saved here shortly after it loads (docs and window tests).</summary>
    public string? SceneShotsDirectory { get; init; }

    /// <summary>A shared server to use instead of starting the game's own; null = start our own.</summary>
    public Uri? BackendAddress { get; init; }

    /// <summary>The table plays itself (attract mode, and pictures of a round in play for the docs); it opens on the table unless a scene is given.</summary>
    public bool Demo { get; init; }

    /// <summary>When set, the program writes the art review sheet here and exits without a window.</summary>
    public string? ArtSheetPath { get; init; }

    /// <summary>When set, the program writes its icon at the desktop's sizes into this icon-theme folder and exits.</summary>
    public string? IconThemePath { get; init; }

    /// <summary>A game record to watch instead of playing; nothing of the player's is read or written then.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Game steps per 1/60 s of the clock: 1 for play; window tests run whole games faster.</summary>
    public int Speed { get; init; } = 1;

    /// <summary>Log where the auto-player would click next, for window tests that click there through X.</summary>
    public bool TestHints { get; init; }

    /// <summary>The addresses file; by default the one installed beside the program.</summary>
    public string SettingsFile { get; init; } = Path.Combine(AppContext.BaseDirectory, "towers.settings.json");

    /// <summary>The system's place for the user's game data: $XDG_DATA_HOME/towers (or ~/.local/share/towers), %LOCALAPPDATA%\Towers on Windows.</summary>
    public static string DefaultDataDirectory() => Platform.DesktopPlatform.Current.DefaultDataDirectory;
}

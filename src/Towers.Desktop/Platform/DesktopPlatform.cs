using System.Diagnostics;
using Towers.Desktop.WindowInput;

namespace Towers.Desktop.Platform;

/// <summary>
/// What the desktop does differently on each operating system, chosen once at start: the data
/// folder, how a web address opens, the watch that sees every button press, and whether a display
/// must be named (where the password is sealed is the game's own platform folder's choice). Windows keeps its own conventions; any
/// other system is taken for a Linux desktop (X11, or Wayland through XWayland).
/// </summary>
public abstract class DesktopPlatform
{
    public static DesktopPlatform Current { get; } = For(OperatingSystem.IsWindows(), Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    /// <param name="windows">Which conventions to take.</param>
    /// <param name="variable">Reads an environment variable.</param>
    /// <param name="folder">Finds one of the user's special folders.</param>
    public static DesktopPlatform For(bool windows, Func<string, string?> variable, Func<Environment.SpecialFolder, string> folder) =>
        windows ? new WindowsDesktop(folder) : new LinuxDesktop(variable, folder);

    /// <summary>Where the preferences, records, uploads queue, credentials and the game's own server's database live unless --data-dir says otherwise.</summary>
    public abstract string DefaultDataDirectory { get; }

    /// <summary>Why no window can open here, or null when one can.</summary>
    public abstract string? MissingDisplay { get; }

    /// <summary>How the system's browser is started for an address the game allows.</summary>
    public abstract ProcessStartInfo Browser(string url);

    /// <summary>On a worker while the window opens: the watch that sees every button press, or null.</summary>
    public abstract IButtonWatch? OpenButtonWatch();

    /// <summary>Before the first log line: makes the standard error stream carry any name (the log's paths and players).</summary>
    public virtual void PrepareLog() { }
}

/*
 * Answers the platform questions for Linux through the two lookups given to the constructor, so
 * environment variables and folders are read only through them, afresh at each access.
 */
using System.Diagnostics;
using Towers.Desktop.WindowInput;

namespace Towers.Desktop.Platform;

/// <summary>
/// A Linux desktop's conventions: data under $XDG_DATA_HOME (or ~/.local/share), xdg-open for addresses,
/// the X server's raw button events.
/// </summary>
public sealed class LinuxDesktop(Func<string, string?> variable, Func<Environment.SpecialFolder, string> folder) : DesktopPlatform
{
    /// <summary>
    /// An empty XDG_DATA_HOME counts as unset: with a profile folder of /home/a the result is then
    /// /home/a/.local/share/towers.
    /// </summary>
    public override string DefaultDataDirectory =>
        Path.Combine(variable("XDG_DATA_HOME") is { Length: > 0 } xdg ? xdg : Path.Combine(folder(Environment.SpecialFolder.UserProfile), ".local", "share"), "towers");

    public override string? MissingDisplay =>
        string.IsNullOrEmpty(variable("DISPLAY")) && string.IsNullOrEmpty(variable("WAYLAND_DISPLAY"))
            ? "no display found (DISPLAY is not set); start it from a desktop session or under xvfb-run"
            : null;

    public override ProcessStartInfo Browser(string url)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        // Passed as one argument with no shell between, so characters such as & in the address
        // need no quoting.
        start.ArgumentList.Add(url);
        return start;
    }

    public override IButtonWatch? OpenButtonWatch() => X11ButtonWatch.TryOpen();
}

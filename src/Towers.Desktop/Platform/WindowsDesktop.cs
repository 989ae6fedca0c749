using System.Diagnostics;
using System.Text;
using Towers.Desktop.WindowInput;
using Towers.Engine;

namespace Towers.Desktop.Platform;

/// <summary>
/// Windows' conventions: data in %LOCALAPPDATA%\Towers, addresses opened by the shell, the window's
/// own button messages. Files there need no modes: the user's folders are the user's alone (the game's
/// platform folder seals the password with the user's protected store).
/// </summary>
public sealed class WindowsDesktop(Func<Environment.SpecialFolder, string> folder) : DesktopPlatform
{
    public override string DefaultDataDirectory => Path.Combine(folder(Environment.SpecialFolder.LocalApplicationData), "Towers");

    public override string? MissingDisplay => null;

    public override ProcessStartInfo Browser(string url) => new(url) { UseShellExecute = true };

    public override IButtonWatch? OpenButtonWatch() => new WindowsButtonWatch();

    /// <summary>Left alone, .NET writes a redirected standard error in the system's old code page, which has no room for most names.</summary>
    public override void PrepareLog() => Console.SetError(new StreamWriter(Console.OpenStandardError(), new UTF8Encoding(false)) { AutoFlush = true });
}

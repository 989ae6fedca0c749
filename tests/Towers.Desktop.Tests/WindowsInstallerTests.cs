using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Towers.Desktop.Tests.Support;

namespace Towers.Desktop.Tests;

/// <summary>
/// The Windows installer as a Windows player meets it, under Wine in a Windows user of its own (a
/// fresh prefix): installed silently without administrator rights, the game started from its
/// Start-menu shortcut's target and a round begun by clicks, then the uninstaller run silently.
/// Afterwards only the player's data is left. TOWERS_TEST_INSTALLER names the installer (CI sets it
/// to packaging/out/towers-VERSION-setup.exe); skipped without it or without Wine.
/// </summary>
public sealed partial class WindowsInstallerTests : IDisposable
{
    private const string UninstallKey = @"[Software\\Microsoft\\Windows\\CurrentVersion\\Uninstall\\Towers]";
    private readonly string _work = Directory.CreateTempSubdirectory("towers-installer-").FullName;

    private string Prefix => Path.Combine(_work, "prefix");

    private string DriveC => Path.Combine(Prefix, "drive_c");

    [SkippableFact]
    public void Installed_silently_for_the_user_started_from_its_shortcut_and_uninstalled_leaving_only_the_players_data()
    {
        var installer = Environment.GetEnvironmentVariable("TOWERS_TEST_INSTALLER");
        Skip.If(string.IsNullOrEmpty(installer), "TOWERS_TEST_INSTALLER names no Windows installer");
        Skip.If(VirtualDisplay.Tool("wine") is null || VirtualDisplay.Tool("wineserver") is null, "needs Wine on the PATH");
        Skip.If(VirtualDisplay.XdotoolPath is null, "needs xdotool on the PATH");
        using var display = VirtualDisplay.TryStart();
        Skip.If(display is null, "needs Xvfb on the PATH");
        Wine(display!, "wineboot", "-i");
        var before = FilesOnC();

        Wine(display, "wine", Path.GetFullPath(installer!), "/S");
        var installed = FilesOnC().Except(before).ToList();
        var shortcuts = installed.Where(f => Path.GetFileName(f) == "Towers.lnk").Select(f => Path.GetRelativePath(DriveC, f).Replace('\\', '/')).ToList();
        Assert.Contains(shortcuts, s => s.EndsWith("/Start Menu/Programs/Towers.lnk", StringComparison.Ordinal));
        Assert.Contains(shortcuts, s => s.EndsWith("/Desktop/Towers.lnk", StringComparison.Ordinal));
        var registry = UserRegistry();
        Assert.Contains(UninstallKey, registry);
        foreach (var value in new[] { "\"DisplayName\"=\"Towers\"", "\"DisplayVersion\"=", "\"UninstallString\"=", "\"QuietUninstallString\"=" })
            Assert.Contains(value, UninstallEntry(registry));

        // The Start-menu entry's target, per user under AppData\Local\Programs, is what starts the game.
        var target = ShortcutTarget(installed.Single(f => f.EndsWith("Programs" + Path.DirectorySeparatorChar + "Towers.lnk", StringComparison.Ordinal)));
        Assert.Matches(@"^C:\\users\\[^\\]+\\AppData\\Local\\Programs\\Towers\\Towers\.exe$", target);
        var program = OnDriveC(target);
        var installFolder = Path.GetDirectoryName(program)!;
        Assert.Contains(program, installed);
        using (var game = RunningGame.Of(program, display.Name, WineEnvironment(display), "--scene-shots", Path.Combine(_work, "shots"), "--test-hints"))
        {
            FirstStart.IntoFirstGame(game, display);
            var (_, table) = game.WaitForLine(l => l.Contains("scene loaded: GameScene", StringComparison.Ordinal), 0);
            var (hint, _) = game.WaitForLine(l => TestHint.Pattern().IsMatch(l), table + 1);
            var tap = TestHint.Pattern().Match(hint);
            display.ClickPixel(int.Parse(tap.Groups[2].Value), int.Parse(tap.Groups[3].Value));
            game.WaitForLine(l => l.StartsWith("hint ", StringComparison.Ordinal) && !l.StartsWith(hint, StringComparison.Ordinal), table + 1);
            Assert.Equal(0, game.Close());
        }
        var played = FilesOnC();

        Wine(display, "wine", Path.Combine(installFolder, "uninstall.exe"), "/S");
        var left = FilesOnC().Except(before).ToList();
        Assert.False(Directory.Exists(installFolder), "the install folder is still there");
        Assert.DoesNotContain(left, f => Path.GetFileName(f) == "Towers.lnk");
        Assert.DoesNotContain(UninstallKey, UserRegistry());
        // What is left is the player's data, all of it as the game left it, in one folder of its own.
        var data = Path.GetDirectoryName(left.Single(f => Path.GetFileName(f) == "prefs.json"))!;
        Assert.All(left, f => Assert.StartsWith(data + Path.DirectorySeparatorChar, f));
        Assert.Equal(played.Except(before).Where(f => f.StartsWith(data + Path.DirectorySeparatorChar, StringComparison.Ordinal)).Order(), left.Order());
    }

    /// <summary>
    /// Every file on the user's drive C:, but for Windows' temporary folder: the uninstaller runs from
    /// a copy of itself there (so that it can delete itself), which Windows empties in its own time.
    /// </summary>
    private List<string> FilesOnC() => [.. Directory.EnumerateFiles(DriveC, "*", SearchOption.AllDirectories)
        .Where(f => !Path.GetRelativePath(DriveC, f).Split(Path.DirectorySeparatorChar).Contains("Temp"))];

    private string UserRegistry() => File.ReadAllText(Path.Combine(Prefix, "user.reg"));

    private static string UninstallEntry(string registry)
    {
        var start = registry.IndexOf(UninstallKey, StringComparison.Ordinal);
        var end = registry.IndexOf("\n\n", start, StringComparison.Ordinal);
        return registry[start..(end < 0 ? registry.Length : end)];
    }

    /// <summary>The Windows path a shortcut (.lnk) starts: the local path its link information holds.</summary>
    private static string ShortcutTarget(string shortcut)
    {
        var text = Encoding.Latin1.GetString(File.ReadAllBytes(shortcut));
        var found = WindowsProgramPath().Match(text);
        Assert.True(found.Success, $"{shortcut} names no program");
        return found.Value;
    }

    [GeneratedRegex(@"[A-Z]:\\[^\x00-\x1f""<>|]*?\.exe", RegexOptions.IgnoreCase)]
    private static partial Regex WindowsProgramPath();

    /// <summary>Where a path on the user's drive C: lies in the prefix.</summary>
    private string OnDriveC(string windowsPath) => Path.Combine(DriveC, windowsPath[3..].Replace('\\', Path.DirectorySeparatorChar));

    /// <summary>Runs a Wine program in the test's own Windows user and waits until every program of that user has ended.</summary>
    private void Wine(VirtualDisplay display, string tool, params string[] args)
    {
        using (var process = Process.Start(WineStart(display, tool, args))!)
            Assert.True(process.WaitForExit(180_000), $"{tool} {string.Join(' ', args)} did not finish");
        using var server = Process.Start(WineStart(display, "wineserver", "-w"))!;
        Assert.True(server.WaitForExit(180_000), "Wine's programs did not end");
    }

    private ProcessStartInfo WineStart(VirtualDisplay display, string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in WineEnvironment(display)) start.Environment[name] = value;
        return start;
    }

    /// <summary>A Windows user of the test's own, whose home and desktop lie in the test's folder.</summary>
    private Dictionary<string, string> WineEnvironment(VirtualDisplay display) => new(GameProgram.WineEnvironment)
    {
        ["WINEPREFIX"] = Prefix,
        ["HOME"] = Directory.CreateDirectory(Path.Combine(_work, "home")).FullName,
        ["DISPLAY"] = display.Name,
    };

    public void Dispose()
    {
        // Wine's server for the test's prefix ends a few seconds after its last program; the folder goes after it.
        try
        {
            using var server = Process.Start(new ProcessStartInfo("wineserver", ["-k"]) { Environment = { ["WINEPREFIX"] = Prefix } });
            server?.WaitForExit(10_000);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No Wine here: the test was skipped before it made a prefix.
        }
        Directory.Delete(_work, recursive: true);
    }
}

/*
 * Checks the choices a desktop platform makes for Windows and for Linux from whichever system runs
 * the tests, since the system flag, the environment variables and the folder lookup are all passed
 * in. Most tests build a platform through Choose and compare its data folder, browser start or
 * display complaint, while credential stores come from CredentialStoreChooser with an explicit
 * search path. Sealing a secret needs real Windows and is skipped elsewhere; decoding window
 * messages is plain arithmetic and runs anywhere. A temporary directory serves as store folder and
 * as tool path, and goes when the test ends.
 */
using Towers.Desktop.Platform;
using Towers.Desktop.WindowInput;
using Towers.Game.Platform;

namespace Towers.Desktop.Tests;

/// <summary>
/// The choices the operating system switch makes, checked on any system: the Windows selection
/// keeps to Windows' own ways (no keyring tool, no xdg-open, no X server, no display variable),
/// the Linux one to the desktop's.
/// </summary>
public sealed class DesktopPlatformTests : IDisposable
{
    /// <summary>
    /// The non-ASCII letters check that a user name outside plain English survives the path
    /// building.
    /// </summary>
    private const string WindowsLocal = @"C:\Users\Zoë Ångström\AppData\Local";
    private readonly string _dir = Directory.CreateTempSubdirectory("towers-platform-").FullName;

    /// <summary>
    /// A variable missing from the dictionary reads as null, like an unset one. Asking for a folder
    /// other than these two throws, so a new dependency on a system folder fails the test instead
    /// of passing unnoticed.
    /// </summary>
    private static DesktopPlatform Choose(bool windows, Dictionary<string, string> variables) => DesktopPlatform.For(windows,
        name => variables.GetValueOrDefault(name),
        folder => folder switch
        {
            Environment.SpecialFolder.LocalApplicationData => WindowsLocal,
            Environment.SpecialFolder.UserProfile => "/home/zoë",
            _ => throw new ArgumentOutOfRangeException(nameof(folder), folder, "not a folder the desktop asks for"),
        });

    [Fact]
    public void Windows_takes_local_app_data_the_protected_store_the_shell_and_the_window_messages()
    {
        // Linux's variables set as well: none of them may sway the Windows choices.
        var windows = Choose(windows: true, new() { ["XDG_DATA_HOME"] = "/xdg", ["PATH"] = _dir });
        // The tool must be in place before the store is chosen below, otherwise its absence alone
        // would explain why no keyring is picked.
        FakeKeyringTool();

        Assert.Equal(Path.Combine(WindowsLocal, "Towers"), windows.DefaultDataDirectory);
        Assert.Null(windows.MissingDisplay);
        var store = Assert.IsType<ProtectedDataCredentialStore>(CredentialStoreChooser.Choose(_dir, windows: true, _dir));
        Assert.Equal(Path.Combine(_dir, ProtectedDataCredentialStore.FileName), store.FilePath);
        var browser = windows.Browser("https://towers.example/privacy");
        Assert.True(browser.UseShellExecute);
        Assert.Equal("https://towers.example/privacy", browser.FileName);
        Assert.Empty(browser.ArgumentList);
        Assert.IsType<WindowsButtonWatch>(windows.OpenButtonWatch());
    }

    /// <summary>
    /// An empty XDG_DATA_HOME counts as unset: the second case falls back to .local/share under the
    /// user's profile folder.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", "/xdg/data/towers")]
    [InlineData("", "/home/zoë/.local/share/towers")]
    public void Linux_takes_the_xdg_data_folder_the_keyring_or_file_and_xdg_open(string xdgDataHome, string expected)
    {
        // The folder "nowhere" is not created, so no keyring tool can be found on this path, even
        // on a machine that has one installed, and the encrypted file is the expected store.
        var linux = Choose(windows: false, new() { ["XDG_DATA_HOME"] = xdgDataHome, ["PATH"] = Path.Combine(_dir, "nowhere") });

        Assert.Equal(expected, linux.DefaultDataDirectory);
        Assert.IsType<EncryptedFileCredentialStore>(CredentialStoreChooser.Choose(_dir, windows: false, Path.Combine(_dir, "nowhere")));
        var browser = linux.Browser("https://towers.example/a b");
        Assert.False(browser.UseShellExecute);
        Assert.Equal("xdg-open", browser.FileName);
        // The address holds a space yet must stay one argument, which is why the list is compared
        // rather than a joined command line.
        Assert.Equal(["https://towers.example/a b"], browser.ArgumentList);
    }

    /// <summary>
    /// Either variable is enough on its own; only when both are absent is a display reported
    /// missing.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData(":0", null, false)]
    [InlineData(null, "wayland-0", false)]
    public void Linux_needs_a_display_named_in_its_environment(string? display, string? wayland, bool missing)
    {
        var variables = new Dictionary<string, string>();
        if (display is not null) variables["DISPLAY"] = display;
        if (wayland is not null) variables["WAYLAND_DISPLAY"] = wayland;

        Assert.Equal(missing, Choose(windows: false, variables).MissingDisplay is not null);
    }

    [SkippableFact]
    public void The_protected_store_keeps_each_secret_sealed_for_its_own_entry_across_runs()
    {
        Skip.IfNot(OperatingSystem.IsWindows(), "the user's protected store (DPAPI) is Windows' own");
        new ProtectedDataCredentialStore(_dir).Set("Password", "correct horse battery staple");
        // A second instance stands in for the next run: it can know the secret only from what the
        // first one wrote to disk.
        var store = new ProtectedDataCredentialStore(_dir);

        Assert.Equal("correct horse battery staple", store.Get("Password"));
        Assert.DoesNotContain("battery", File.ReadAllText(store.FilePath), StringComparison.Ordinal);
        // One entry's sealed text copied under another name does not open there.
        var text = File.ReadAllText(store.FilePath).Replace("\"Password\"", "\"RefreshToken\"", StringComparison.Ordinal);
        File.WriteAllText(store.FilePath, text);
        Assert.Null(store.Get("RefreshToken"));
        // The rename left this as the file's sole entry, so deleting it must remove the file too,
        // even though its text could not be opened.
        store.Delete("RefreshToken");
        Assert.False(File.Exists(store.FilePath));
    }

    /// <summary>
    /// The low 16 bits hold x and the high 16 bits y, each signed. 0x0014_000A gives x 0x000A = 10
    /// and y 0x0014 = 20; 0xFFEC_FFFB gives x 0xFFFB = -5 and y 0xFFEC = -20, which an unsigned
    /// reading would turn into 65531 and 65516.
    /// </summary>
    [Theory]
    [InlineData(0x0201u, 0x0014_000A, true, 10, 20)]
    [InlineData(0x0202u, 0x02CF_04FF, false, 1279, 719)]
    [InlineData(0x0202u, unchecked((int)0xFFEC_FFFB), false, -5, -20)] // released after a drag out past the top left
    public void A_button_message_gives_its_change_at_its_signed_client_place(uint message, int lParam, bool down, float x, float y) =>
        Assert.Equal((down, x, y), WindowsButtonWatch.ChangeIn(message, lParam));

    [Fact]
    public void Other_window_messages_are_no_button_change() =>
        Assert.Null(WindowsButtonWatch.ChangeIn(0x0200, 0x0014_000A)); // the pointer moving

    /// <summary>A keyring tool on the PATH the Windows choice is given: it must not be asked.</summary>
    private void FakeKeyringTool()
    {
        var tool = Path.Combine(_dir, "secret-tool");
        File.WriteAllText(tool, "#!/bin/sh\nexit 0\n");
        // The execute bits make the script a runnable tool on Unix; Windows does not support the
        // call, hence the check.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}

/*
 * Checks how command lines become DesktopOptions, mostly inside the test process: a callback
 * stands in for the game and captures the options it would have been started with. Good lines go
 * through Launch, which demands status 0; bad ones call DesktopCommandLine.Run directly and
 * inspect its status and error text. QuickCommandLine is held to the full parser's result for the
 * lines it accepts and must return null for the rest. The last two tests start the built program
 * as a process, one without a display and one inside a virtual one.
 */
using Towers.Desktop.Tests.Support;

namespace Towers.Desktop.Tests;

/// <summary>
/// Every option the README documents, through the program's own parsing: a good value reaches the
/// game as the README says; a bad one ends with one line naming the option and status 2.
/// </summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every theory row gets its
    /// own empty folder, and Dispose removes it when that row ends.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("towers-cli-").FullName;

    /// <summary>
    /// Each row holds the arguments, a reader that picks out the options under test, and the value
    /// expected from it. Tuples are compared as boxed objects, so their element types must match as
    /// well as their values: the defaults row needs (int?)null because Seed keeps its nullable type
    /// inside a tuple, while a lone Seed of 7 boxes to a plain int and equals 7.
    /// </summary>
    public static TheoryData<string[], Func<DesktopOptions, object?>, object?> GoodValues => new()
    {
        { ["--seed", "7"], o => o.Seed, 7 },
        { ["--width", "1024", "--height", "768"], o => (o.Width, o.Height), (1024, 768) },
        { [], o => (o.Width, o.Height, o.FirstScene, o.Seed, o.Demo), (1280, 720, "Splash", (int?)null, false) },
        { ["--screenshot", "a.png", "--screenshot-after", "2.5"], o => (o.ScreenshotPath, o.ScreenshotAfterSeconds), ("a.png", 2.5f) },
        { ["--scene", "Highscores"], o => o.FirstScene, "Highscores" },
        { ["--scene-shots", "shots"], o => o.SceneShotsDirectory, "shots" },
        { ["--backend", "http://127.0.0.1:5380"], o => o.BackendAddress, new Uri("http://127.0.0.1:5380") },
        { ["--backend", "https://towers.example.org"], o => o.BackendAddress?.Host, "towers.example.org" },
        { ["--demo"], o => (o.Demo, o.FirstScene), (true, "GameScene") },
        { ["--demo", "--scene", "MainMenu"], o => (o.Demo, o.FirstScene), (true, "MainMenu") },
        { ["--art-sheet", "sheet.png"], o => o.ArtSheetPath, "sheet.png" },
        { ["--icons", "hicolor"], o => o.IconThemePath, "hicolor" },
    };

    [Theory]
    [MemberData(nameof(GoodValues))]
    public void A_good_value_reaches_the_game(string[] args, Func<DesktopOptions, object?> read, object? expected)
    {
        var options = Launch(["--data-dir", _dir, .. args]);
        Assert.Equal(expected, read(options));
    }

    [Fact]
    public void The_data_folder_and_settings_file_are_the_ones_given()
    {
        // The settings file has to exist before the launch, since a path to a missing one is
        // refused as a bad value.
        var settings = Path.Combine(_dir, "links.json");
        File.WriteAllText(settings, "{}");
        // Neither "new" nor "data" exists yet, so the check below covers creating nested folders.
        // The callback only stores the options, so the folder must come from the command line
        // handling itself.
        var data = Path.Combine(_dir, "new", "data");

        var options = Launch(["--data-dir", data, "--settings", settings]);

        Assert.Equal((data, settings), (options.DataDirectory, options.SettingsFile));
        Assert.True(Directory.Exists(data), "the data folder is made when missing");
    }

    /// <summary>
    /// The third column is text the error line must contain. It differs from the option where the
    /// message has to say more: "--screenshot-after 2" is a valid number but lacks its companion,
    /// so "--screenshot FILE" is expected. The /proc rows work because Linux lets nobody, not even
    /// root, create folders there.
    /// </summary>
    [Theory]
    [InlineData("--backend", "localhost:5380", "--backend")]
    [InlineData("--backend", "not a url", "--backend")]
    [InlineData("--backend", "ftp://example.org", "--backend")]
    [InlineData("--scene", "Nowhere", "unknown scene 'Nowhere'")]
    [InlineData("--width", "-640", "--width")]
    [InlineData("--height", "0", "--height")]
    [InlineData("--width", "wide", "--width")]
    [InlineData("--seed", "seven", "--seed")]
    [InlineData("--screenshot-after", "-1", "--screenshot-after")]
    [InlineData("--screenshot-after", "2", "--screenshot FILE")]
    [InlineData("--settings", "/nonexistent/towers.settings.json", "--settings")]
    [InlineData("--data-dir", "/proc/towers", "--data-dir")]
    [InlineData("--icons", "/proc/towers-icons", "--icons /proc/towers-icons")]
    [InlineData("--scene-shots", "/proc/towers-shots", "--scene-shots /proc/towers-shots")]
    [InlineData("--screenshot", "/proc/towers/shot.png", "--screenshot /proc/towers/shot.png")]
    [InlineData("--art-sheet", "/proc/towers/sheet.png", "--art-sheet /proc/towers/sheet.png")]
    [InlineData("--no-such-option", "1", "--no-such-option")]
    public void A_bad_value_gets_one_line_and_status_2(string option, string value, string named)
    {
        var errors = new StringWriter();
        var launched = false;

        var status = DesktopCommandLine.Run(["--data-dir", _dir, option, value], _ => { launched = true; return 0; }, errors);

        Assert.Equal(DesktopCommandLine.BadUsage, status);
        Assert.False(launched);
        // Trimming first drops the final line break, which would otherwise count as a second,
        // empty line. Empty output would still split into one element, so it is the "towers: "
        // check that catches a silent failure.
        var lines = errors.ToString().Trim().Split('\n');
        Assert.Single(lines);
        Assert.StartsWith("towers: ", lines[0], StringComparison.Ordinal);
        Assert.Contains(named, lines[0], StringComparison.Ordinal);
    }

    /// <summary>Command lines the quick reading takes itself, in the spellings players and the tests use.</summary>
    public static TheoryData<string[]> UsualLines => new()
    {
        { [] },
        { ["--seed", "7", "--width", "1024", "--height", "768"] },
        { ["--seed", "2147483647", "--width", "320", "--height", "16384"] },
        { ["--demo", "--seed", "7"] },
        { ["--seed", "7", "--demo"] },
        { ["--demo", "--scene", "MainMenu"] },
        { ["--scene", "GameScene", "--speed", "8", "--test-hints"] },
        { ["--screenshot-after", "0.5", "--screenshot", "a.png"] },
        { ["--backend", "https://towers.example.org"] },
        { ["--scene-shots", "shots", "--art-sheet", "sheet.png", "--icons", "hicolor"] },
    };

    [Theory]
    [MemberData(nameof(UsualLines))]
    public void The_quick_reading_gives_the_game_what_the_full_parser_would(string[] args)
    {
        string[] line = ["--data-dir", _dir, .. args];

        // Null would mean the quick reading declined the line, so a row belongs in UsualLines only
        // if it is accepted without the full parser.
        var quick = QuickCommandLine.TryRead(line);

        Assert.NotNull(quick);
        DesktopOptions? full = null;
        // ParseFully is called directly, so the expected options come from the full parser. The
        // two objects are built separately and must be equal by value.
        Assert.Equal(0, DesktopCommandLine.ParseFully(line, o => { full = o; return 0; }, new StringWriter()));
        Assert.Equal(full, quick);
    }

    /// <summary>
    /// Null means "not mine", not "wrong": "--seed=7" and "--help" are declined just like "--scene
    /// Nowhere", which leaves the wording of errors to the full parser.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--version")]
    [InlineData("--seed=7")]
    [InlineData("--demo", "false")]
    [InlineData("--seed", "7", "--seed", "8")]
    [InlineData("--seed", "-7")]
    [InlineData("--screenshot", "")]
    [InlineData("@more-options.rsp")]
    [InlineData("--width")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--screenshot-after", "2")]
    [InlineData("--replay", "game.towers-record")]
    public void Other_spellings_and_bad_values_are_left_to_the_full_parser(params string[] args) =>
        Assert.Null(QuickCommandLine.TryRead(["--data-dir", _dir, .. args]));

    [SkippableTheory]
    [InlineData("--backend", "http://127.0.0.1:5380", "no display found")]
    [InlineData("--backend", "localhost:5380", "towers: --backend")]
    [InlineData("--width", "-1", "towers: --width")]
    [InlineData("--icons", "/proc/towers-icons", "towers: --icons")]
    [InlineData("--scene-shots", "/proc/towers-shots", "towers: --scene-shots")]
    public void The_built_program_answers_in_one_line_without_a_stack_trace(string option, string value, string expected)
    {
        Skip.If(GameProgram.UnderWine && expected == "no display found", "Windows always has its desktop, so the Windows build has no display check; Wine without an X display is no place a player stands");
        // No display on purpose: a good value gets past the options to the display check.
        var (exit, errors) = GameProcess.Run(null, TimeSpan.FromSeconds(60), "--data-dir", _dir, option, value);

        Assert.Equal(2, exit);
        Assert.Single(errors.Trim().Split('\n'));
        Assert.Contains(expected, errors, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void The_game_uses_the_server_given_by_backend()
    {
        using var display = VirtualDisplay.TryStart();
        Skip.If(display is null, "Xvfb is not installed, so no window can be opened here");
        var shot = Path.Combine(_dir, "menu.png");

        // The test starts no server at this address and never closes the window, so the game must
        // cope with an unanswered backend and end by itself after the picture, within 90 seconds.
        var (exit, errors) = GameProcess.Run(display!.Name, TimeSpan.FromSeconds(90), "--data-dir", _dir, "--scene", "MainMenu",
            "--backend", "http://127.0.0.1:9", "--screenshot", shot, "--screenshot-after", "0.5");

        Assert.True(exit == 0, errors);
        Assert.Contains("online: using the server at http://127.0.0.1:9", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("the game's own server listens", errors, StringComparison.Ordinal);
        Assert.True(File.Exists(shot));
    }

    /// <summary>
    /// Runs a line that must be accepted and returns the options handed to the callback. A refusal
    /// fails the test with the program's own error text as the message; status 0 without a launch
    /// ends in the exception.
    /// </summary>
    private DesktopOptions Launch(string[] args)
    {
        DesktopOptions? seen = null;
        var errors = new StringWriter();
        var status = DesktopCommandLine.Run(args, o => { seen = o; return 0; }, errors);
        Assert.True(status == 0, errors.ToString());
        return seen ?? throw new InvalidOperationException("the game was never launched");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}

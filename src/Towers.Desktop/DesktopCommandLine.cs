using System.CommandLine;
using System.CommandLine.Parsing;
using Towers.Game.Hosting;

namespace Towers.Desktop;

/// <summary>
/// The program's options. Every value is checked here, before any window opens: a wrong one ends
/// the program with one line naming the option and status 2, never with a stack trace.
/// </summary>
public static class DesktopCommandLine
{
    /// <summary>
    /// Returned for a rejected argument and for a data folder that cannot be written; otherwise the
    /// callback's own status passes through unchanged.
    /// </summary>
    public const int BadUsage = 2;

    /// <summary>
    /// Inclusive limits: a width of 320 is accepted and 319 refused. Width and height share the
    /// upper limit but not the lower one.
    /// </summary>
    internal const int MinWidth = 320, MinHeight = 240, MaxSide = 16384;

    /// <summary>Parses <paramref name="args"/> and hands the options to <paramref name="launch"/>; returns the exit status.</summary>
    public static int Run(string[] args, Func<DesktopOptions, int> launch, TextWriter? errors = null)
    {
        errors ??= Console.Error;
        // A non-null reading goes straight to Launch, past the validators in Options, so a rule
        // added only there does not act on this route.
        if (QuickCommandLine.TryRead(args) is { } usual) return Launch(usual, launch, errors);
        return ParseFully(args, launch, errors);
    }

    /// <summary>The full parser's reading of <paramref name="args"/>: help, version and every error message come from here.</summary>
    internal static int ParseFully(string[] args, Func<DesktopOptions, int> launch, TextWriter errors)
    {
        var options = new Options();
        var parsed = options.Root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // Parsing may collect several errors, but the first alone is printed, which keeps the
            // output to one line. The option's name comes from the message itself, so a new
            // validator has to include it.
            errors.WriteLine($"towers: {parsed.Errors[0].Message} (see --help)");
            return BadUsage;
        }
        // Help and version print and end; everything else lands in the action below.
        options.Root.SetAction(result => Launch(options.Read(result), launch, errors));
        // The action's result becomes Invoke's result, which is how the callback's status reaches
        // the caller of Run.
        return parsed.Invoke(new InvocationConfiguration { Error = errors });
    }

    private static int Launch(DesktopOptions desktop, Func<DesktopOptions, int> launch, TextWriter errors)
    {
        foreach (var (option, value, folder) in FoldersWritten(desktop))
            if (UnwritableFolderReason(folder) is { } why)
            {
                errors.WriteLine($"towers: {option} {value}: {why}");
                return BadUsage;
            }
        return launch(desktop);
    }

    /// <summary>
    /// Every folder the options have the program write into, with the option and value that name it.
    /// All are tried before anything runs: a picture or icon that cannot be saved would otherwise end
    /// the program at its first write, long after the options were read.
    /// </summary>
    private static IEnumerable<(string Option, string Value, string Folder)> FoldersWritten(DesktopOptions desktop)
    {
        yield return ("--data-dir", desktop.DataDirectory, desktop.DataDirectory);
        if (desktop.SceneShotsDirectory is { } shots) yield return ("--scene-shots", shots, shots);
        if (desktop.IconThemePath is { } icons) yield return ("--icons", icons, icons);
        if (desktop.ScreenshotPath is { } screenshot) yield return ("--screenshot", screenshot, FolderOf(screenshot));
        if (desktop.ArtSheetPath is { } sheet) yield return ("--art-sheet", sheet, FolderOf(sheet));
    }

    private static string FolderOf(string file) => Path.GetDirectoryName(Path.GetFullPath(file)) ?? file;

    /// <summary>The scene given, else the splash; the demo plays on the table, so it opens there, past the first
    /// start's questions: nobody answers them on the player's behalf, and the next normal start asks them as before.</summary>
    internal static string FirstScene(string? given, bool demo) =>
        given ?? GameServices.FirstScene(demo);

    /// <summary>The number in <paramref name="text"/> when it is one (whole if asked) and lies in [min, max]; otherwise null.</summary>
    internal static double? TryNumber(string text, double min, double max, bool wholeOnly)
    {
        // Integer style takes a sign but no decimal point or exponent, so "12.5" and "1e3" fail
        // when a whole number is wanted, while Float reads "1e3" as 1000.
        var styles = wholeOnly ? System.Globalization.NumberStyles.Integer : System.Globalization.NumberStyles.Float;
        // The invariant culture keeps "0.5" meaning one half on systems that write a decimal
        // comma. NaN fails both comparisons and so gives null. A double holds each int exactly, so
        // the callers' casts to int lose nothing.
        return double.TryParse(text, styles, System.Globalization.CultureInfo.InvariantCulture, out var value) && value >= min && value <= max
            ? value : null;
    }

    /// <summary>An absolute http or https address, such as http://192.168.1.20:5380, or null.</summary>
    internal static Uri? TryServerAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host) ? uri : null;

    /// <summary>Null when the program can write files in <paramref name="dir"/> (made if missing); otherwise why not.</summary>
    private static string? UnwritableFolderReason(string dir)
    {
        try
        {
            // Creates missing parents too and does nothing when the folder exists, so success here
            // does not yet show that files can be written; the probe file does.
            Directory.CreateDirectory(dir);
            // The process id keeps two copies of the game that test the same folder at once from
            // using the same file name.
            var probe = Path.Combine(dir, $".write-test-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // Reached, for example, when the path names an existing file. Exception types outside
            // the filter pass on to the caller.
            return $"the folder cannot be written ({e.Message})";
        }
    }

    /// <summary>The option declarations and how their values become <see cref="DesktopOptions"/>.</summary>
    private sealed class Options
    {
        private readonly Option<string?> _dataDir = new("--data-dir") { Description = "Folder for preferences, credentials and the local server's database" };
        /// <summary>
        /// Nullable, so that no seed given stays distinct from seed 0.
        /// </summary>
        private readonly Option<int?> _seed = new("--seed")
        {
            Description = "Deal number: the same number gives the same deals",
            CustomParser = result => (int)Number(result, "--seed", "a whole number", int.MinValue, int.MaxValue, wholeOnly: true),
        };
        private readonly Option<int> _width = Side("--width", "Window width in pixels", 1280, MinWidth);
        private readonly Option<int> _height = Side("--height", "Window height in pixels", 720, MinHeight);
        private readonly Option<string?> _screenshot = new("--screenshot") { Description = "Save the window's picture to this PNG file and exit" };
        /// <summary>
        /// The upper limit is one day: 24 × 60 × 60 = 86400 seconds. Fractions such as 2.5 are
        /// accepted.
        /// </summary>
        private readonly Option<float> _screenshotAfter = new("--screenshot-after")
        {
            Description = "Seconds of play before the screenshot",
            DefaultValueFactory = _ => 1f,
            CustomParser = result => (float)Number(result, "--screenshot-after", "a number of seconds, 0 or more", 0, 86400, wholeOnly: false),
        };
        /// <summary>
        /// Has no default of its own: null lets FirstScene choose between the splash and the table.
        /// </summary>
        private readonly Option<string?> _scene = new("--scene") { Description = $"Open this scene first instead of the splash screen ({string.Join(", ", SceneChoice.Names)})" };
        private readonly Option<string?> _sceneShots = new("--scene-shots") { Description = "Save a PNG of every scene shortly after it opens into this folder" };
        private readonly Option<string?> _settings = new("--settings") { Description = "The settings file with the game's web addresses (default: towers.settings.json beside the program)" };
        private readonly Option<Uri?> _backend = new("--backend")
        {
            Description = "Use the shared server at this address (for example http://192.168.1.20:5380) instead of starting the game's own",
            CustomParser = ParseServerAddress,
        };
        private readonly Option<bool> _demo = new("--demo") { Description = "Let the table play itself: one game, opened straight on the table unless --scene says otherwise" };
        private readonly Option<string?> _artSheet = new("--art-sheet") { Description = "Write a PNG sheet of all card skins, backs, avatars and buttons, then exit" };
        private readonly Option<string?> _replay = new("--replay") { Description = "Watch a game record again (a .towers-record file from the data folder's records)" };
        private readonly Option<int> _speed = new("--speed")
        {
            Description = "For window tests: run the game this many times faster than the clock (1 to 20)",
            DefaultValueFactory = _ => 1,
            CustomParser = result => (int)Number(result, "--speed", "a whole number from 1 to 20", 1, 20, wholeOnly: true),
        };
        private readonly Option<bool> _testHints = new("--test-hints") { Description = "For window tests: log where the game's own auto-player would click next" };
        private readonly Option<string?> _icons = new("--icons") { Description = "Write the program's icon at every desktop size into this icon-theme folder (DIR/16x16/apps/towers.png ...), then exit" };

        public Options()
        {
            Root = new RootCommand("Towers: a card solitaire with three towers and two foundation slots")
            {
                _dataDir, _seed, _width, _height, _screenshot, _screenshotAfter, _scene, _sceneShots, _settings, _backend, _demo, _artSheet, _icons, _replay,
                _speed, _testHints,
            };
            _scene.Validators.Add(result =>
            {
                if (result.GetValueOrDefault<string?>() is { } name && !SceneChoice.IsKnown(name))
                    result.AddError($"--scene: unknown scene '{name}'; choose one of {string.Join(", ", SceneChoice.Names)}");
            });
            _replay.Validators.Add(result =>
            {
                if (result.GetValueOrDefault<string?>() is { } file && GameServices.PlaybackProblemOf(file) is { } why)
                    result.AddError($"--replay: {why}");
            });
            Root.Validators.Add(result =>
            {
                if (result.GetResult(_screenshotAfter) is { Implicit: false } && result.GetResult(_screenshot) is null)
                    result.AddError("--screenshot-after needs --screenshot FILE: it only says when to take that picture");
            });
            _settings.Validators.Add(result =>
            {
                if (result.GetValueOrDefault<string?>() is { } file && !File.Exists(file))
                    result.AddError($"--settings: no such file '{file}'");
            });
        }

        public RootCommand Root { get; }

        /// <summary>
        /// Runs from the root action, after ParseFully has found no errors, so the 0 or null a
        /// failed parser returns does not get into the options.
        /// </summary>
        public DesktopOptions Read(ParseResult parsed)
        {
            // Supplies the default SettingsFile, so that path is defined in DesktopOptions alone.
            // DataDirectory is set because it is required; it is not read from this instance.
            var defaults = new DesktopOptions { DataDirectory = "" };
            return new DesktopOptions
            {
                FirstScene = FirstScene(parsed.GetValue(_scene), parsed.GetValue(_demo)),
                SceneShotsDirectory = parsed.GetValue(_sceneShots),
                SettingsFile = parsed.GetValue(_settings) ?? defaults.SettingsFile,
                DataDirectory = parsed.GetValue(_dataDir) ?? DesktopOptions.DefaultDataDirectory(),
                Seed = parsed.GetValue(_seed),
                BackendAddress = parsed.GetValue(_backend),
                Demo = parsed.GetValue(_demo),
                Width = parsed.GetValue(_width),
                Height = parsed.GetValue(_height),
                ScreenshotPath = parsed.GetValue(_screenshot),
                ScreenshotAfterSeconds = parsed.GetValue(_screenshotAfter),
                ArtSheetPath = parsed.GetValue(_artSheet),
                IconThemePath = parsed.GetValue(_icons),
                ReplayFile = parsed.GetValue(_replay),
                Speed = parsed.GetValue(_speed),
                TestHints = parsed.GetValue(_testHints),
            };
        }

        /// <summary>
        /// Makes both size options, so their help text and error quote the same limits that are
        /// enforced: "--width 300" gives "--width: '300' is not a window size of 320 to 16384
        /// pixels".
        /// </summary>
        private static Option<int> Side(string name, string description, int fallback, int min) => new(name)
        {
            Description = $"{description}, {min} to {MaxSide}",
            DefaultValueFactory = _ => fallback,
            CustomParser = result => (int)Number(result, name, $"a window size of {min} to {MaxSide} pixels", min, MaxSide, wholeOnly: true),
        };

        /// <summary>The option's number when it is one and lies in [min, max]; otherwise an error saying what to give.</summary>
        private static double Number(ArgumentResult result, string name, string wanted, double min, double max, bool wholeOnly)
        {
            // With no token the text is empty, which is not a number and so ends in the error
            // below.
            var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            if (TryNumber(text, min, max, wholeOnly) is { } value) return value;
            // The recorded error is what stops the start; the 0 returned after it only satisfies
            // the return type.
            result.AddError($"{name}: '{text}' is not {wanted}");
            return 0;
        }

        /// <summary>An absolute http or https address, such as http://192.168.1.20:5380.</summary>
        private static Uri? ParseServerAddress(ArgumentResult result)
        {
            var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            // On Unix a plain path such as /srv/game also parses as an absolute URI, with the file
            // scheme, so it is the scheme test that turns it down.
            if (TryServerAddress(text) is { } uri) return uri;
            result.AddError($"--backend: '{text}' is not a server address; give one like http://192.168.1.20:5380");
            return null;
        }
    }
}

namespace Towers.Desktop;

/// <summary>
/// The usual command lines, read without the full parser: loading and building it costs the start
/// some 20 ms before the window can begin to open. Only options written as <c>--name value</c> or a
/// bare flag, each at most once and each value good, are read here; anything else (help, the
/// version, another spelling, a response file, a bad or missing value) goes to the full parser,
/// which answers it exactly as before.
/// </summary>
internal static class QuickCommandLine
{
    private delegate DesktopOptions? Apply(DesktopOptions options, string value);

    private static readonly Dictionary<string, Apply> Valued = new(StringComparer.Ordinal)
    {
        ["--data-dir"] = (o, v) => o with { DataDirectory = v },
        ["--seed"] = (o, v) => DesktopCommandLine.TryNumber(v, int.MinValue, int.MaxValue, wholeOnly: true) is { } n ? o with { Seed = (int)n } : null,
        ["--width"] = (o, v) => DesktopCommandLine.TryNumber(v, DesktopCommandLine.MinWidth, DesktopCommandLine.MaxSide, wholeOnly: true) is { } n ? o with { Width = (int)n } : null,
        ["--height"] = (o, v) => DesktopCommandLine.TryNumber(v, DesktopCommandLine.MinHeight, DesktopCommandLine.MaxSide, wholeOnly: true) is { } n ? o with { Height = (int)n } : null,
        ["--screenshot"] = (o, v) => o with { ScreenshotPath = v },
        ["--screenshot-after"] = (o, v) => DesktopCommandLine.TryNumber(v, 0, 86400, wholeOnly: false) is { } n ? o with { ScreenshotAfterSeconds = (float)n } : null,
        ["--scene"] = (o, v) => SceneChoice.IsKnown(v) ? o with { FirstScene = v } : null,
        ["--scene-shots"] = (o, v) => o with { SceneShotsDirectory = v },
        ["--settings"] = (o, v) => File.Exists(v) ? o with { SettingsFile = v } : null,
        ["--backend"] = (o, v) => DesktopCommandLine.TryServerAddress(v) is { } uri ? o with { BackendAddress = uri } : null,
        ["--art-sheet"] = (o, v) => o with { ArtSheetPath = v },
        ["--icons"] = (o, v) => o with { IconThemePath = v },
        ["--speed"] = (o, v) => DesktopCommandLine.TryNumber(v, 1, 20, wholeOnly: true) is { } n ? o with { Speed = (int)n } : null,
    };

    /// <summary>The options, or null when the full parser has to read this command line.</summary>
    public static DesktopOptions? TryRead(string[] args)
    {
        var options = new DesktopOptions { DataDirectory = DesktopOptions.DefaultDataDirectory() };
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (!seen.Add(name)) return null;
            if (name is "--demo" or "--test-hints")
            {
                // The full parser lets a flag take "true" or "false" after it.
                if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                options = name == "--demo" ? options with { Demo = true } : options with { TestHints = true };
                continue;
            }
            if (!Valued.TryGetValue(name, out var apply) || i + 1 >= args.Length) return null;
            var value = args[++i];
            // Empty values and ones that look like options or response files are the full parser's to judge.
            if (value.Length == 0 || value.StartsWith('-') || value.StartsWith('@') || apply(options, value) is not { } applied) return null;
            options = applied;
        }
        if (seen.Contains("--screenshot-after") && !seen.Contains("--screenshot")) return null;
        return options with { FirstScene = DesktopCommandLine.FirstScene(seen.Contains("--scene") ? options.FirstScene : null, options.Demo) };
    }
}

/*
 * Resolves a typeface request to the path of a font file on this machine, or null when none turns
 * up. Each public method passes a fontconfig pattern and a list of file names to Find, which
 * answers from the cache if it can, then probes the known directories, and only then runs
 * fc-match. The pattern doubles as the cache key, so requests with different file lists need
 * different patterns.
 */
using System.Diagnostics;

namespace Towers.Desktop.Rendering;

/// <summary>Finds TrueType files for the sans and serif faces the art asks for; results are cached.</summary>
public static class FontLocator
{
    private static readonly Lock _gate = new();
    /// <summary>
    /// Null is stored too, so a failed search is not repeated; a font installed later is not
    /// noticed until the program restarts. Read and written only under the gate.
    /// </summary>
    private static readonly Dictionary<string, string?> _cache = [];

    private static readonly string[] _fontDirs =
    [
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/truetype/liberation",
        "/usr/share/fonts/liberation",
        "/usr/share/fonts/truetype/noto",
        "/usr/share/fonts/noto",
        "/usr/local/share/fonts",
        "/Library/Fonts",
        "/System/Library/Fonts/Supplemental",
        "C:/Windows/Fonts",
    ];

    public static string? Sans(bool bold) => Find(
        bold ? "sans:bold" : "sans",
        bold
            ? ["DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "Arial Bold.ttf", "arialbd.ttf"]
            : ["DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "Arial.ttf", "arial.ttf"]);

    /// <summary>A face of wide coverage, drawing what the sans lacks (Greek, Cyrillic, symbols).</summary>
    public static string? Fallback(bool bold) => Find(
        bold ? "DejaVu Sans:bold" : "DejaVu Sans",
        [bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf"]);

    public static string? Serif(bool bold) => Find(
        bold ? "serif:bold" : "serif",
        bold
            ? ["DejaVuSerif-Bold.ttf", "LiberationSerif-Bold.ttf", "NotoSerif-Bold.ttf", "Times New Roman Bold.ttf", "timesbd.ttf"]
            : ["DejaVuSerif.ttf", "LiberationSerif-Regular.ttf", "NotoSerif-Regular.ttf", "Times New Roman.ttf", "times.ttf"]);

    private static string? Find(string pattern, string[] fileNames)
    {
        // Held through the disk probing and the fc-match run, so a second caller waits for the
        // first result instead of starting its own search.
        lock (_gate)
        {
            if (_cache.TryGetValue(pattern, out var known))
                return known;
            var found = KnownPath(fileNames) ?? AskFontConfig(pattern);
            _cache[pattern] = found;
            return found;
        }
    }

    private static string? KnownPath(string[] fileNames)
    {
        // Names are the outer loop, so their order outranks the directories': DejaVuSans.ttf in
        // the last directory wins over LiberationSans-Regular.ttf in an earlier one.
        foreach (var name in fileNames)
            foreach (var dir in _fontDirs)
            {
                var path = Path.Combine(dir, name);
                if (File.Exists(path))
                    return path;
            }
        return null;
    }

    private static string? AskFontConfig(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(info);
            if (process is null)
                return null;
            // Reading starts before the wait so that the pipe is drained while fc-match runs; the
            // wait is capped at two seconds because callers block on the gate meanwhile.
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(2000))
            {
                process.Kill();
                return null;
            }
            var path = output.GetAwaiter().GetResult().Trim();
            // fc-match answers with its closest match, so the file may be of another family than
            // the pattern names.
            return path.Length > 0 && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig on this machine
        }
    }
}

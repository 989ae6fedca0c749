using System.Globalization;

namespace Towers.Bench.Backend;

/// <summary>"--name value" options of the load benchmarks; anything missing or malformed takes the default.</summary>
internal sealed class BenchArguments(string[] args)
{
    public int Int(string name, int fallback) =>
        Text(name) is { } text && int.TryParse(text, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : fallback;

    public string? Text(string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}

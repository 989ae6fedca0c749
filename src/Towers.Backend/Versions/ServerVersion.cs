using System.Reflection;

namespace Towers.Backend.Versions;

/// <summary>This server's version (the same number as the game built beside it) and the oldest game it serves.</summary>
public static class ServerVersion
{
    /// <summary>The header the game sends its version in, and the server answers its own.</summary>
    public const string HeaderName = "Towers-Version";

    /// <summary>Three numbers, such as "1.0.0".</summary>
    public static string Current { get; } =
        typeof(ServerVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>
    /// The first game that sends its version. Raise it when the calls change in a way older games
    /// would misread; an operator can raise it further with --min-client-version.
    /// </summary>
    public static readonly Version OldestClient = new(1, 0, 0);

    /// <summary>Reads "1.2.3" (or "1.2.3-beta"): the numbers before any pre-release tag.</summary>
    public static bool TryParse(string? text, out Version version)
    {
        version = new Version(0, 0);
        if (string.IsNullOrWhiteSpace(text))
            return false;
        var numbers = text.Split('-', '+')[0].Trim();
        if (!Version.TryParse(numbers, out var parsed))
            return false;
        version = parsed;
        return true;
    }
}

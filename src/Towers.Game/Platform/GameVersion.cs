using System.Reflection;

namespace Towers.Game.Platform;

/// <summary>
/// The version of this build (Directory.Build.props gives the game and the server the same one). Every
/// call to our server carries it in <see cref="HeaderName"/>, so a server that no longer speaks with a
/// build this old can say so instead of failing in some odd way.
/// </summary>
public static class GameVersion
{
    public const string HeaderName = "Towers-Version";

    /// <summary>Three numbers, such as "1.0.0".</summary>
    public static string Current { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The error code of a refusal for an outdated game, on account calls and functions alike.</summary>
    public const string TooOldCode = "CLIENT_TOO_OLD";

    public static void Stamp(HttpRequestMessage request)
    {
        ArgumentNullException.ThrowIfNull(request);
        request.Headers.TryAddWithoutValidation(HeaderName, Current);
    }
}

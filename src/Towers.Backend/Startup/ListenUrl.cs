namespace Towers.Backend.Startup;

/// <summary>The listen address as a URI can read it.</summary>
internal static class ListenUrl
{
    /// <summary>"*" and "+", Kestrel's words for every interface, written as 0.0.0.0.</summary>
    public static string WithAnyAddress(string url) =>
        url.Replace("://*", "://0.0.0.0", StringComparison.Ordinal).Replace("://+", "://0.0.0.0", StringComparison.Ordinal);
}

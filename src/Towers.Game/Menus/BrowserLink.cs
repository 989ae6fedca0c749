using Towers.Engine;

namespace Towers.Game.Menus;

/// <summary>
/// Opens one of the game's configured addresses in the system's browser: only http, https, or a
/// file of our own documentation, so a bad setting can never run something else.
/// </summary>
public static class BrowserLink
{
    /// <summary>Folder of the game's own documents that file addresses may point into; null = none allowed.</summary>
    public static string? DocsRoot { get; set; }

    public static bool IsAllowed(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) return true;
        if (uri.Scheme != Uri.UriSchemeFile || DocsRoot is null) return false;
        var root = Path.GetFullPath(DocsRoot).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return Path.GetFullPath(uri.LocalPath).StartsWith(root, StringComparison.Ordinal);
    }

    public static void Open(string url)
    {
        if (!IsAllowed(url))
        {
            Log.Warning($"not opening '{url}': only http, https and the game's own documents are opened");
            LinkNote.Tell("This address is not one the game opens.");
            return;
        }
        if (Device.OpenUrl(url)) return;
        Log.Warning($"could not open '{url}': no browser is available");
        LinkNote.Tell("Could not open " + url + ": no browser is available.");
    }

    /// <summary>
    /// An address on a reserved example or test domain: the build was never given a real one, so a
    /// control that would open it stands disabled.
    /// </summary>
    public static bool IsPlaceholder(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return true;
        if (uri.IsFile) return false;
        var host = uri.Host.ToLowerInvariant();
        return ReservedDomains.Any(d => host == d || host.EndsWith("." + d, StringComparison.Ordinal));
    }

    private static readonly string[] ReservedDomains = ["example", "invalid", "test", "localhost", "example.com", "example.net", "example.org"];
}

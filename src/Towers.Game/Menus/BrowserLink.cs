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
            return;
        }
        if (!Device.OpenUrl(url)) Log.Warning($"could not open '{url}': no browser is available");
    }
}

using System.Text;
using System.Text.Json;
using Towers.Engine;
using Towers.Game.Menus;
using Towers.Game.Promotion;

namespace Towers.Game.Platform;

/// <summary>
/// The build's settings file (towers.settings.json): the browser addresses and the ad-mediation key.
/// It is read once at start with the plain JSON reader, each section picked by hand, because the
/// window should not wait for reflection to warm up. Keys match whatever their letter case; comments
/// and trailing commas are allowed. A missing or broken file, or a missing section, gives that
/// section's built-in value and one log line.
/// </summary>
public static class BuildSettingsFile
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static (GameLinks Links, AdMediationSettings AdMediation) Load(string path)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllBytes(path), Options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or DecoderFallbackException)
        {
            Log.Warning($"settings file {path} could not be read ({e.Message}); using the built-in addresses and no ad mediation");
            return (new GameLinks(), new AdMediationSettings());
        }
        using (document)
        {
            var root = document.RootElement;
            var links = ReadLinks(Section(root, "links"));
            if (links is null) Log.Warning($"settings file {path} holds no \"links\"; using the built-in addresses");
            var key = Text(Section(root, "adMediation"), "appKey");
            var ad = key is not null && AdMediationSettings.IsValidKey(key) ? new AdMediationSettings { AppKey = key } : null;
            if (ad is null) Log.Warning($"settings file {path} holds no valid \"adMediation\" \"appKey\"; the ad mediation stays off");
            return (links ?? new GameLinks(), ad ?? new AdMediationSettings());
        }
    }

    private static GameLinks? ReadLinks(JsonElement? section)
    {
        if (section is not { ValueKind: JsonValueKind.Object } links) return null;
        var defaults = new GameLinks();
        return new GameLinks
        {
            PrivacyPolicy = Text(links, "privacyPolicy") ?? defaults.PrivacyPolicy,
            StorePage = Text(links, "storePage") ?? defaults.StorePage,
            IosStorePage = Text(links, "iosStorePage") ?? defaults.IosStorePage,
            OtherGames = Section(links, "otherGames") is { ValueKind: JsonValueKind.Array } games ? ReadGames(games) : defaults.OtherGames,
        };
    }

    /// <summary>Entries without an id, title and store page are left out.</summary>
    private static List<PromotedGame> ReadGames(JsonElement games)
    {
        var list = new List<PromotedGame>();
        foreach (var g in games.EnumerateArray())
            if (Text(g, "id") is { } id && Text(g, "title") is { } title && Text(g, "storePage") is { } page)
                list.Add(new PromotedGame(id, title, page));
        return list;
    }

    private static string? Text(JsonElement? parent, string name) =>
        Section(parent, name) is { ValueKind: JsonValueKind.String } value ? value.GetString() : null;

    private static JsonElement? Section(JsonElement? parent, string name)
    {
        if (parent is not { ValueKind: JsonValueKind.Object } obj) return null;
        foreach (var p in obj.EnumerateObject())
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) return p.Value;
        return null;
    }
}

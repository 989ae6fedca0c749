using System.Text.Json;
using System.Text.Json.Serialization;
using Towers.Engine;

namespace Towers.Game.Menus;

/// <summary>
/// The addresses the game opens in the browser: the privacy policy, this game's store pages and our
/// other games. They are settings of the build (the desktop program reads them from its settings
/// file), never typed in by a player; <see cref="BrowserLink"/> still checks every one it opens.
/// </summary>
public sealed record GameLinks
{
    public string PrivacyPolicy { get; init; } = "https://towers-game.example/privacy";
    public string StorePage { get; init; } = "https://towers-game.example/store/towers";
    public string IosStorePage { get; init; } = "https://towers-game.example/store/towers-ios";
    public IReadOnlyList<PromotedGame> OtherGames { get; init; } =
    [
        new("pyramids", "Pyramids", "https://towers-game.example/store/pyramids"),
        new("spider-garden", "Spider Garden", "https://towers-game.example/store/spider-garden"),
    ];

    /// <summary>The links of the running program; the desktop host replaces them at start.</summary>
    public static GameLinks Current { get; set; } = new();

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Reads a settings file; a missing or broken one gives the built-in links and a log line.</summary>
    public static GameLinks Load(string path)
    {
        try
        {
            var text = File.ReadAllText(path);
            var file = JsonSerializer.Deserialize<SettingsFile>(text, Json);
            if (file?.Links is { } links) return links;
            Log.Warning($"settings file {path} holds no \"links\"; using the built-in addresses");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Warning($"settings file {path} could not be read ({e.Message}); using the built-in addresses");
        }
        return new GameLinks();
    }

    private sealed record SettingsFile([property: JsonPropertyName("links")] GameLinks? Links);
}

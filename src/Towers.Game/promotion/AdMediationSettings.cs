using System.Text.Json;
using System.Text.Json.Serialization;
using Towers.Engine;

namespace Towers.Game.Promotion;

/// <summary>
/// The ad-mediation application key: a setting of the build, read by the desktop program from its
/// settings file ("adMediation": {"appKey": "..."}), never written in code. A key that is not eight
/// lowercase hexadecimal characters is refused, and the mediation layer then stays uninitialised.
/// </summary>
public sealed record AdMediationSettings
{
    public string AppKey { get; init; } = "";

    /// <summary>The settings of the running program; the desktop host replaces them at start.</summary>
    public static AdMediationSettings Current { get; set; } = new();

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static bool IsValidKey(string key) => key.Length == 8 && key.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    /// <summary>Reads a settings file; a missing, broken or bad key gives no key and one log line.</summary>
    public static AdMediationSettings Load(string path)
    {
        try
        {
            var file = JsonSerializer.Deserialize<SettingsFile>(File.ReadAllText(path), Json);
            if (file?.AdMediation is { } settings && IsValidKey(settings.AppKey)) return settings;
            Log.Warning($"settings file {path} holds no valid \"adMediation\" \"appKey\"; the ad mediation stays off");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Warning($"settings file {path} could not be read ({e.Message}); the ad mediation stays off");
        }
        return new AdMediationSettings();
    }

    private sealed record SettingsFile([property: JsonPropertyName("adMediation")] AdMediationSettings? AdMediation);
}

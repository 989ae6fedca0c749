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

    public static bool IsValidKey(string key) => key.Length == 8 && key.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');
}

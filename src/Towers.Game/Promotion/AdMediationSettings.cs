using Towers.Engine;

namespace Towers.Game.Promotion;

/// <summary>
/// The ad-mediation application key: a setting of the build, read at start (<see cref="Hosting.GameServices"/>)
/// from its settings file ("adMediation": {"appKey": "..."}), never written in code. A key that is not
/// eight lowercase hexadecimal characters is refused, and the mediation layer then stays uninitialised.
/// </summary>
public sealed record AdMediationSettings
{
    public string AppKey { get; init; } = "";

    /// <summary>The settings of the running game: a service of its world, read from the build's settings at start.</summary>
    public static AdMediationSettings Current => WorldServices.Get<AdMediationSettings>();

    public static bool IsValidKey(string key) => key.Length == 8 && key.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');
}

namespace Towers.Backend.Versus;

/// <summary>Times go to the game as {"_seconds", "_nanoseconds"}; the store keeps Unix milliseconds.</summary>
internal static class VersusTimestamp
{
    public static OrderedDictionary<string, object?> From(long unixMilliseconds)
    {
        var seconds = Math.DivRem(unixMilliseconds, 1000, out var milliseconds);
        return new OrderedDictionary<string, object?>(StringComparer.Ordinal)
        {
            ["_seconds"] = seconds,
            ["_nanoseconds"] = milliseconds * 1_000_000,
        };
    }
}

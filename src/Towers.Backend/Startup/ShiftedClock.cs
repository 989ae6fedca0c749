namespace Towers.Backend.Startup;

/// <summary>
/// The system clock moved by a fixed offset (--clock-offset-hours): for rehearsing what the next day
/// brings (the daily deal) on a test server without waiting for it. Every time the server reads
/// (tokens, limits, seeds, days) comes from it alike.
/// </summary>
internal sealed class ShiftedClock(TimeSpan offset) : TimeProvider
{
    public const int MostHours = 24 * 30;

    public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + offset;
}

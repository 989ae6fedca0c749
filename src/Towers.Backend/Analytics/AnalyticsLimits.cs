namespace Towers.Backend.Analytics;

/// <summary>
/// The shape a batch of analytics events may take. Far above what the game sends (a few events a
/// minute, at most six parameters each), and small enough that no client can make one request or
/// one row expensive.
/// </summary>
internal static class AnalyticsLimits
{
    public const int MaxBodyBytes = 32 * 1024;
    public const int MaxEventsPerBatch = 100;
    public const int MaxNameLength = 40;
    public const int MaxParametersPerEvent = 10;
    public const int MaxTextValueLength = 100;
}

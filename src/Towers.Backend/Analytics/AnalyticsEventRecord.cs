namespace Towers.Backend.Analytics;

/// <summary>One accepted event: its name and its parameters as the JSON object that is stored.</summary>
internal sealed record AnalyticsEventRecord(string Name, string ParametersJson);

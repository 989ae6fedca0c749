/*
 * Turns each logged event into one string, kept in arrival order, so a test can compare a whole
 * run of events with a plain list.
 */
using System.Globalization;
using Towers.Game.Platform;

namespace Towers.Game.Tests.Online;

/// <summary>Keeps every event the game sends, written as "name(key=value,...)" for easy comparison.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    public List<string> Events { get; } = [];

    public void LogEvent(AnalyticsEvent analyticsEvent) => Events.Add(Format(analyticsEvent));

    /// <summary>
    /// An event without parameters is its bare name; integers stay unquoted, so 3 and "3" differ.
    /// </summary>
    public static string Format(AnalyticsEvent e) =>
        e.Parameters.Count == 0 ? e.Name
        : e.Name + "(" + string.Join(",", e.Parameters.Select(p => p.Name + "=" + (p.Value is int n ? n.ToString(CultureInfo.InvariantCulture) : "\"" + p.Value + "\""))) + ")";
}

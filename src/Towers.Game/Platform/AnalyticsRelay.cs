using Towers.Engine;

namespace Towers.Game.Platform;

/// <summary>
/// Passes the game's analytics events on to the analytics service of the run: the desktop's online
/// start-up publishes one that posts to our server, tests put a recorder here. Without one the
/// events are dropped, and that is said once.
/// </summary>
public static class AnalyticsRelay
{
    private static bool _offlineSaid;

    /// <summary>The running game's analytics service (a service of its world), null offline.</summary>
    public static IAnalyticsService? Current => WorldServices.Find<IAnalyticsService>();

    public static void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (Current is { } service)
        {
            service.LogEvent(new AnalyticsEvent(name, parameters));
            return;
        }

        if (_offlineSaid) return;
        _offlineSaid = true;
        Log.Info("analytics: the game runs without a server; events are dropped");
    }

    public static void ResetToInitialValues()
    {
        _offlineSaid = false;
    }
}

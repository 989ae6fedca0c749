namespace Towers.Game.Platform;

/// <summary>Where the game's analytics events go. Called on the frame thread; must return at once and never throw.</summary>
public interface IAnalyticsService
{
    void LogEvent(AnalyticsEvent analyticsEvent);
}

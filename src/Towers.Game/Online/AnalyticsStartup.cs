using Towers.Engine;
using Towers.Game.Platform;

namespace Towers.Game.Online;

/// <summary>Starts the second analytics service when the run begins.</summary>
public sealed class AnalyticsStartup : Component
{
    public static AnalyticsStartup? instance;

    /// <summary>Every scene may ask; only the first call of a run creates it.</summary>
    public static void Ensure()
    {
        if (instance is not { GameObject.IsLive: true }) new GameObject("AnalyticsStartup").AddComponent<AnalyticsStartup>();
    }

    protected override void Start()
    {
        if (SingleInstance.Claim(ref instance, this)) InstallAnalytics.Start();
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);
}

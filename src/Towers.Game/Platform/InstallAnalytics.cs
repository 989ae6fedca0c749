using Towers.Engine;

namespace Towers.Game.Platform;

/// <summary>
/// The second analytics service: started once with its own settings and sent no events of the game's.
/// On the desktop it records nothing beyond that it was started.
/// </summary>
public static class InstallAnalytics
{
    /// <summary>Its own settings: it would count a session after this many seconds in the background.</summary>
    public const int SessionTimeoutSeconds = 30;

    public static bool Started { get; private set; }

    public static void Start()
    {
        if (Started) return;
        Started = true;
        Log.Info($"install analytics started (session timeout {SessionTimeoutSeconds} s)");
    }

    public static void ResetToInitialValues() => Started = false;
}

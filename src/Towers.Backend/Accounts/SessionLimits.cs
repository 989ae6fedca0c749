namespace Towers.Backend.Accounts;

/// <summary>How long a sign-in lasts without the password being asked again.</summary>
internal static class SessionLimits
{
    /// <summary>A refresh token unused this long has run out: a device left alone for a month signs in again.</summary>
    public static readonly TimeSpan Idle = TimeSpan.FromDays(30);

    /// <summary>However often it is refreshed, a session ends this long after its sign-in.</summary>
    public static readonly TimeSpan Absolute = TimeSpan.FromDays(90);

    /// <summary>
    /// A rotated refresh token shown again this soon is a race of the player's own device (two refreshes
    /// in flight), refused without ending the session; later, it is a stolen copy and the session ends.
    /// </summary>
    public static readonly TimeSpan ReuseGrace = TimeSpan.FromSeconds(30);
}

namespace Towers.Backend.Accounts;

/// <summary>How long a sign-in lasts without the password being asked again.</summary>
internal static class SessionLimits
{
    /// <summary>A refresh token unused this long has run out: a device left alone for a month signs in again.</summary>
    public static readonly TimeSpan Idle = TimeSpan.FromDays(30);

    /// <summary>However often it is refreshed, a session ends this long after its sign-in.</summary>
    public static readonly TimeSpan Absolute = TimeSpan.FromDays(90);
}

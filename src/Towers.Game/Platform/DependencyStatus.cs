namespace Towers.Game.Platform;

/// <summary>What the start-up check found: the account service ready to use, or why it is not.</summary>
public enum DependencyStatus
{
    Available,

    /// <summary>The game was started without any connection to a server.</summary>
    UnavailableMissing,

    /// <summary>Not checked yet, or failed for another reason.</summary>
    UnavailableOther,
}

namespace Towers.Backend.Accounts;

/// <summary>What a refresh found: the account and session it continues, or nothing (<see cref="LocalId"/> null).</summary>
internal readonly record struct RefreshOutcome(string? LocalId, string? SessionId)
{
    public static RefreshOutcome Refused => new(null, null);
}

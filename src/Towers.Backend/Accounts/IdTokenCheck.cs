namespace Towers.Backend.Accounts;

internal enum IdTokenState
{
    Valid,
    Invalid,
    Expired,
}

/// <summary>
/// The outcome of checking a bearer ID token; <see cref="LocalId"/> is set only when it is valid, and
/// <see cref="SessionId"/> then too, unless an earlier server issued the token.
/// </summary>
internal readonly record struct IdTokenCheck(IdTokenState State, string? LocalId, string? SessionId = null)
{
    public static IdTokenCheck Invalid => new(IdTokenState.Invalid, null);

    public static IdTokenCheck Expired => new(IdTokenState.Expired, null);
}

namespace Towers.Backend.Accounts;

/// <summary>
/// Checks a bearer ID token the whole way: its signature and times (<see cref="IdTokens"/>), then that
/// its session is still open and its account still there. A signed-out player's tokens stop working
/// at once, and a token of a removed account opens nothing.
/// </summary>
internal sealed class SessionTokens(IdTokens idTokens, SessionStore sessions)
{
    public async Task<IdTokenCheck> CheckAsync(string? token, CancellationToken ct)
    {
        var check = idTokens.Check(token);
        if (check.State != IdTokenState.Valid)
        {
            return check;
        }

        return await IsLiveAsync(check.LocalId!, check.SessionId, ct).ConfigureAwait(false) ? check : IdTokenCheck.Invalid;
    }

    /// <summary>The token's signature and times only: its session is still to be confirmed.</summary>
    public IdTokenCheck CheckSignature(ReadOnlySpan<char> token) => idTokens.Check(token);

    /// <summary>Looks the caller's session up now, and confirms it when it is open.</summary>
    public async Task<bool> ConfirmAsync(CallerSession caller, CancellationToken ct)
    {
        if (await IsLiveAsync(caller.LocalId, caller.SessionId, ct).ConfigureAwait(false))
        {
            caller.Confirm();
        }

        return caller.IsConfirmed;
    }

    private Task<bool> IsLiveAsync(string localId, string? sessionId, CancellationToken ct) =>
        sessionId is not null
            ? sessions.IsLiveAsync(sessionId, localId, ct)
            : sessions.HasSessionlessTokenAsync(localId, ct);
}

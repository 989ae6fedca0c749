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

        var live = check.SessionId is { } sessionId
            ? await sessions.IsLiveAsync(sessionId, check.LocalId!, ct).ConfigureAwait(false)
            : await sessions.HasSessionlessTokenAsync(check.LocalId!, ct).ConfigureAwait(false);
        return live ? check : IdTokenCheck.Invalid;
    }
}

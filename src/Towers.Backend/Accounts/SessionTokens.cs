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

        return await sessions.IsLiveAsync(check.SessionId!, check.LocalId!, ct).ConfigureAwait(false) ? check : IdTokenCheck.Invalid;
    }
}

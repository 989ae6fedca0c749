namespace Towers.Game.Platform;

/// <summary>
/// Why an account request failed: the server's code name (EMAIL_EXISTS, INVALID_LOGIN_CREDENTIALS,
/// WEAK_PASSWORD, INVALID_EMAIL, TOO_MANY_ATTEMPTS_TRY_LATER, ...) and its text, or one of the two
/// codes of this client when no answer came. The game shows it as "AuthError.{Code}: ...".
/// </summary>
public sealed record AuthError(string Code, string Message, TimeSpan? RetryAfter = null)
{
    /// <summary>The server could not be reached, or the connection broke or timed out.</summary>
    public const string NetworkErrorCode = "NETWORK_ERROR";

    /// <summary>Something answered, but not in the server's form.</summary>
    public const string InvalidResponseCode = "INVALID_RESPONSE";

    /// <summary>The server is there but busy (its database held elsewhere) or hit a fault: worth trying again later.</summary>
    public static bool IsPassing(string code) => code is NetworkErrorCode or "UNAVAILABLE" or "INTERNAL";
}

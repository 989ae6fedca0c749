namespace Towers.Backend.Accounts;

/// <summary>Ends an account request with one of <see cref="AuthErrorCodes"/>.</summary>
internal sealed class AuthException(AuthErrorCode code, TimeSpan? retryAfter = null) : Exception(code.Message)
{
    public AuthErrorCode Code { get; } = code;

    public TimeSpan? RetryAfter { get; } = retryAfter;
}

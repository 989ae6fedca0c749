/*
 * Pairs each account failure with a code name, an HTTP status and a text. AuthService and the body
 * reading in AuthEndpoints throw them inside AuthException, and the endpoint writes out the one it
 * catches. Unavailable and Internal are picked by the endpoint itself for exceptions of other
 * kinds.
 */
using Microsoft.AspNetCore.Http;

namespace Towers.Backend.Accounts;

/// <summary>Every error the account endpoints can give. The game prints these as "AuthError.{code}: {message}".</summary>
internal static class AuthErrorCodes
{
    public static readonly AuthErrorCode EmailExists =
        new("EMAIL_EXISTS", StatusCodes.Status409Conflict, "The email address is already in use by another account.");

    public static readonly AuthErrorCode InvalidEmail =
        new("INVALID_EMAIL", StatusCodes.Status400BadRequest, "The email address is badly formatted.");

    /// <summary>
    /// The bounds come from PasswordRules, so the text follows when the rule changes.
    /// </summary>
    public static readonly AuthErrorCode WeakPassword =
        new("WEAK_PASSWORD", StatusCodes.Status400BadRequest,
            $"The password must be {PasswordRules.MinLength} to {PasswordRules.MaxLength} characters long.");

    /// <summary>
    /// Shared by an unknown email and a wrong password, so the answer does not say which it was.
    /// </summary>
    public static readonly AuthErrorCode InvalidLoginCredentials =
        new("INVALID_LOGIN_CREDENTIALS", StatusCodes.Status400BadRequest, "The email address or the password is wrong.");

    /// <summary>
    /// Thrown with the time left in the window, which the endpoint sends as Retry-After.
    /// </summary>
    public static readonly AuthErrorCode TooManyAttempts =
        new("TOO_MANY_ATTEMPTS_TRY_LATER", StatusCodes.Status429TooManyRequests,
            "Too many attempts from this device or for this account. Try again later.");

    /// <summary>
    /// Covers a badly formed token, one the session store does not accept, and one whose account is
    /// gone.
    /// </summary>
    public static readonly AuthErrorCode InvalidRefreshToken =
        new("INVALID_REFRESH_TOKEN", StatusCodes.Status400BadRequest, "The session has ended. Sign in again.");

    public static readonly AuthErrorCode InvalidIdToken =
        new("INVALID_ID_TOKEN", StatusCodes.Status401Unauthorized, "The sign-in token is missing or not valid.");

    /// <summary>
    /// Kept apart from INVALID_ID_TOKEN so that a client can tell when refreshing is worth trying.
    /// </summary>
    public static readonly AuthErrorCode TokenExpired =
        new("TOKEN_EXPIRED", StatusCodes.Status401Unauthorized, "The sign-in token has expired. Refresh it and try again.");

    /// <summary>
    /// The token passed its check, but no account row has its id.
    /// </summary>
    public static readonly AuthErrorCode UserNotFound =
        new("USER_NOT_FOUND", StatusCodes.Status400BadRequest, "There is no account for this sign-in.");

    public static readonly AuthErrorCode InvalidDisplayName =
        new("INVALID_DISPLAY_NAME", StatusCodes.Status400BadRequest,
            $"The display name must be at most {AccountRules.MaxDisplayNameLength} printable characters.");

    public static readonly AuthErrorCode MalformedRequest =
        new("MALFORMED_REQUEST", StatusCodes.Status400BadRequest, "The request body is not what this endpoint takes.");

    public static readonly AuthErrorCode RequestTooLarge =
        new("REQUEST_TOO_LARGE", StatusCodes.Status413PayloadTooLarge, "The request body is too large.");

    public static readonly AuthErrorCode Unavailable =
        new("UNAVAILABLE", StatusCodes.Status503ServiceUnavailable, "The server is busy. Try again in a moment.");

    public static readonly AuthErrorCode Internal =
        new("INTERNAL", StatusCodes.Status500InternalServerError, "The server could not answer. Try again later.");
}

namespace Towers.Game.Platform;

/// <summary>An account request the server (or the network) turned down; <see cref="Code"/> is the server's code name.</summary>
public sealed class AuthServiceException : Exception
{
    public AuthServiceException(AuthError error)
        : base((error ?? throw new ArgumentNullException(nameof(error))).Message) => Error = error;

    public AuthServiceException() : this(new AuthError(AuthError.InvalidResponseCode, "The account request failed."))
    {
    }

    public AuthServiceException(string message) : this(new AuthError(AuthError.InvalidResponseCode, message))
    {
    }

    public AuthServiceException(string message, Exception innerException) : base(message, innerException) =>
        Error = new AuthError(AuthError.InvalidResponseCode, message);

    public AuthError Error { get; }

    public string Code => Error.Code;
}

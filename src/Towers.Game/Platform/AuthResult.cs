/*
 * Holds either the account or the error of a request; the constructor is private, so a result
 * comes from Success or Failure, each filling one side and leaving the other null.
 */
using System.Diagnostics.CodeAnalysis;

namespace Towers.Game.Platform;

/// <summary>The outcome of an account request: the account, or the error.</summary>
public sealed class AuthResult
{
    private AuthResult(AuthAccount? account, AuthError? error)
    {
        Account = account;
        Error = error;
    }

    public AuthAccount? Account { get; }

    public AuthError? Error { get; }

    /// <summary>
    /// Lets the compiler accept Account without a null check once this is true, and Error once it
    /// is false.
    /// </summary>
    [MemberNotNullWhen(true, nameof(Account))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool Succeeded => Account is not null;

    public static AuthResult Success(AuthAccount account) => new(account, null);

    public static AuthResult Failure(AuthError error) => new(null, error);
}

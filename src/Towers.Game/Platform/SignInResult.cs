namespace Towers.Game.Platform;

/// <summary>The answer of a direct sign-in: the account that is now signed in.</summary>
public sealed class SignInResult(SignedInAccount user)
{
    public SignedInAccount User { get; } = user;
}

namespace Towers.Game.Platform;

/// <summary>
/// The account signed in right now. One object per sign-in: a token refresh keeps it, a new sign-in
/// (or a sign-out) replaces it, so comparing two of them by reference tells a new sign-in from the same one.
/// It carries no secret; the tokens stay inside the service.
/// </summary>
public sealed class SignedInAccount(string userId, string email, string displayName)
{
    public string UserId { get; } = userId;

    public string Email { get; } = email;

    public string DisplayName { get; internal set; } = displayName;

    public override string ToString() => "account " + UserId;
}

namespace Towers.Game.Platform;

/// <summary>
/// An e-mail address and its password bundled for the credential variant of sign-in. Deliberately
/// not a record: its text form never shows the password, so it can't leak into a log line.
/// </summary>
public sealed class EmailCredential
{
    private EmailCredential(string email, string password)
    {
        Email = email;
        Password = password;
    }

    public string Email { get; }

    public string Password { get; }

    public static EmailCredential Create(string email, string password) => new(email ?? "", password ?? "");

    public override string ToString() => "e-mail credential for " + Email;
}

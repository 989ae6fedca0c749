namespace Towers.Game.Online;

/// <summary>
/// The plain sentence shown under an account failure whose code alone would leave a newcomer
/// guessing what to do next; most failures already say it in their own text and get none.
/// </summary>
public static class SignInAdvice
{
    private const string Prefix = "AuthError.";

    private static readonly (string Code, string Advice)[] Table =
    [
        ("INVALID_LOGIN_CREDENTIALS", "No account has this e-mail, or its password is wrong.\nNew here? Make one with CREATE ACCOUNT, beside SIGN IN."),
        ("EMAIL_EXISTS", "This e-mail has an account already: SIGN IN plays with it."),
    ];

    /// <summary>The advice for a failure as the login panel shows it ("AuthError.{code}: ..."), or empty.</summary>
    public static string For(string failure)
    {
        if (!failure.StartsWith(Prefix, StringComparison.Ordinal)) return "";
        var end = failure.IndexOf(':', Prefix.Length);
        var code = end < 0 ? "" : failure[Prefix.Length..end];
        foreach (var (known, advice) in Table)
            if (code == known) return advice;
        return "";
    }
}

namespace Towers.Backend.Accounts;

internal static class PasswordRules
{
    public const int MinLength = 8;

    /// <summary>Bounds the hashing work one request can ask for.</summary>
    public const int MaxLength = 128;

    public static bool IsAcceptable(string password) => password.Length is >= MinLength and <= MaxLength;
}

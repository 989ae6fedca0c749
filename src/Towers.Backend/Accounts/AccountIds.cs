using System.Security.Cryptography;

namespace Towers.Backend.Accounts;

/// <summary>Account ids are 28 random letters and digits; they double as the player's "playerUID".</summary>
internal static class AccountIds
{
    private const int Length = 28;
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    public static string Create() => new(RandomNumberGenerator.GetItems<char>(Alphabet, Length));
}

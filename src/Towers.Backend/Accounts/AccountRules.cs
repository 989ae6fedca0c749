using Towers.Backend.Validation;

namespace Towers.Backend.Accounts;

internal static class AccountRules
{
    public const int MaxDisplayNameLength = 24;

    /// <summary>
    /// The account's own name may be empty: the game sets it right after creating the account, before
    /// the player has chosen one. The profile's name is the one that must not be empty.
    /// </summary>
    public static bool IsAccountDisplayName(string name) => PrintableText.Fits(name, 0, MaxDisplayNameLength);
}

/*
 * Carries one account row, password hash included, from the store to the sign-in code.
 */
namespace Towers.Backend.Accounts;

internal sealed record AccountRecord(string LocalId, string Email, string DisplayName, PasswordHash Password);

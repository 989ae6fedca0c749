namespace Towers.Backend.Accounts;

/// <summary>One answer of the account endpoints: the stable code name the game shows, its HTTP status and text.</summary>
internal sealed record AuthErrorCode(string Name, int HttpStatus, string Message);

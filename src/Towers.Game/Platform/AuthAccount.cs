namespace Towers.Game.Platform;

/// <summary>
/// A signed-in account as the server gave it. The ID token authorises remote calls until
/// <see cref="ExpiresAt"/>; the refresh token gets the next pair and is the one secret worth storing.
/// </summary>
public sealed record AuthAccount(
    string LocalId,
    string Email,
    string DisplayName,
    string IdToken,
    string RefreshToken,
    DateTimeOffset ExpiresAt);

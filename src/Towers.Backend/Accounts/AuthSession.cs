using System.Text.Json.Serialization;

namespace Towers.Backend.Accounts;

/// <summary>The answer to sign-up, sign-in and refresh.</summary>
internal sealed record AuthSession(
    [property: JsonPropertyName("idToken")] string IdToken,
    [property: JsonPropertyName("refreshToken")] string RefreshToken,
    [property: JsonPropertyName("expiresIn")] long ExpiresIn,
    [property: JsonPropertyName("localId")] string LocalId,
    [property: JsonPropertyName("email")] string Email,
    [property: JsonPropertyName("displayName")] string DisplayName);

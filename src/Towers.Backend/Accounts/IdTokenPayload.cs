/*
 * Holds the JSON claims that IdTokens signs when issuing and reads back when checking.
 */
using System.Text.Json.Serialization;

namespace Towers.Backend.Accounts;

/// <summary>
/// IdTokens accepts V 2 only with a non-empty Sid, V 1 only without.
/// </summary>
internal sealed record IdTokenPayload(
    [property: JsonPropertyName("v")] int V,
    [property: JsonPropertyName("sub")] string Sub,
    [property: JsonPropertyName("sid")] string? Sid,
    [property: JsonPropertyName("iat")] long Iat,
    [property: JsonPropertyName("exp")] long Exp);

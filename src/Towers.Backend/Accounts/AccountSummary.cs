using System.Text.Json.Serialization;

namespace Towers.Backend.Accounts;

/// <summary>The answer to a display-name update: the account without new tokens.</summary>
internal sealed record AccountSummary(
    [property: JsonPropertyName("localId")] string LocalId,
    [property: JsonPropertyName("email")] string Email,
    [property: JsonPropertyName("displayName")] string DisplayName);

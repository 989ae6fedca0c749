/*
 * Holds the code name and text inside an error answer.
 */
using System.Text.Json.Serialization;

namespace Towers.Backend.Accounts;

internal sealed record AuthErrorDetail(
    [property: JsonPropertyName("code")] string Code,
    [property: JsonPropertyName("message")] string Message);

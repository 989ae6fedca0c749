/*
 * Forms the inner error object; the HTTP code travels on the response instead.
 */
using System.Text.Json.Serialization;

namespace Towers.Backend.Functions;

internal sealed record FunctionErrorDetail(
    [property: JsonPropertyName("status")] string Status,
    [property: JsonPropertyName("message")] string Message);

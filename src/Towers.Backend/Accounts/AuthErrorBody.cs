using System.Text.Json.Serialization;

namespace Towers.Backend.Accounts;

/// <summary><c>{"error": {"code", "message"}}</c></summary>
internal sealed record AuthErrorBody([property: JsonPropertyName("error")] AuthErrorDetail Error);

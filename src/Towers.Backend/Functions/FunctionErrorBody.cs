using System.Text.Json.Serialization;

namespace Towers.Backend.Functions;

/// <summary><c>{"error": {"status", "message"}}</c></summary>
internal sealed record FunctionErrorBody([property: JsonPropertyName("error")] FunctionErrorDetail Error);

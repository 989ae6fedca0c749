using System.Text.Json.Serialization;

namespace Towers.Backend.Functions;

/// <summary><c>{"result": ...}</c></summary>
internal sealed record FunctionResultBody([property: JsonPropertyName("result")] object? Result);

using System.Text.Json;

namespace Towers.Backend.Functions;

/// <summary>
/// One call as a handler sees it: the caller, already checked against its ID token, and the
/// <c>data</c> of the body (<see cref="JsonValueKind.Null"/> when the game sent no argument).
/// </summary>
internal sealed record FunctionCall(string CallerId, JsonElement Data);

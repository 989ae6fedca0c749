using System.Text.Json;
using Towers.Backend.Accounts;

namespace Towers.Backend.Functions;

/// <summary>
/// One call as a handler sees it: the caller, whose ID token is checked, and the <c>data</c> of the
/// body (<see cref="JsonValueKind.Null"/> when the game sent no argument). The caller's session is
/// confirmed open already, unless the handler checks it itself along with its own first statement
/// (<see cref="ICallableFunction.ChecksSessionInItsStatement"/>).
/// </summary>
internal sealed record FunctionCall(CallerSession Caller, JsonElement Data)
{
    public string CallerId => Caller.LocalId;
}

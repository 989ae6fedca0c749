/*
 * Reads a game id from the call's data, has the sudden-death store delete that game in the
 * caller's name, and answers the same id under the record's key.
 */
using Towers.Backend.Functions;
using Towers.Backend.Storage;
using Towers.Backend.Versus;

namespace Towers.Backend.SuddenDeath;

/// <summary>"deleteSingleHostedSuddenDeathGame": the host removes their game (leaving the lobby, or the computer taking the seat).</summary>
internal sealed class DeleteSingleHostedSuddenDeathGameFunction(Database database, TimeProvider clock) : ICallableFunction
{
    private readonly HostedGameStore _games = new(database, clock, HostedGameMode.SuddenDeath);

    public string Name => "deleteSingleHostedSuddenDeathGame";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var gameId = SuddenDeathArguments.GameId(FunctionArguments.Of(call.Data, SuddenDeathArguments.GameKeys));
        // The store's answer is not looked at: only an exception, here or while reading the
        // arguments, keeps the id from being returned.
        await _games.DeleteAsync(gameId, call.CallerId, ct).ConfigureAwait(false);
        return new OrderedDictionary<string, object?>(StringComparer.Ordinal) { [SuddenDeathRecord.GameIdKey] = gameId };
    }
}

/*
 * Reads the game's id from the request and hands it to the store together with the caller's id,
 * then answers with that id.
 */
using Towers.Backend.Functions;
using Towers.Backend.Storage;

namespace Towers.Backend.Versus;

/// <summary>"deleteSingleHostedVersusGame": the host removes their game (closing the lobby, or the computer opponent taking over).</summary>
internal sealed class DeleteSingleHostedVersusGameFunction(Database database, TimeProvider clock) : ICallableFunction
{
    private static readonly HashSet<string> Keys = [VersusArguments.GameIdKey];

    /// <summary>
    /// No mode is passed, so the constructor's default applies; the sudden-death functions name
    /// theirs.
    /// </summary>
    private readonly HostedGameStore _games = new(database, clock);

    public string Name => "deleteSingleHostedVersusGame";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var gameId = VersusArguments.GameId(FunctionArguments.Of(call.Data, Keys));
        await _games.DeleteAsync(gameId, call.CallerId, ct).ConfigureAwait(false);
        // Reached only once the delete has completed without throwing.
        return new OrderedDictionary<string, object?>(StringComparer.Ordinal) { [VersusArguments.GameIdKey] = gameId };
    }
}

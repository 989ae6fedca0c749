/*
 * Reads the game id and the joining player from the request before the store is touched, then
 * answers the joined game in the sudden-death record form.
 */
using Towers.Backend.Functions;
using Towers.Backend.Storage;
using Towers.Backend.Versus;

namespace Towers.Backend.SuddenDeath;

/// <summary>"joinHostedSuddenDeathGame": the caller, as themself, takes the guest's place in an open duel.</summary>
internal sealed class JoinHostedSuddenDeathGameFunction(Database database, TimeProvider clock) : ICallableFunction
{
    /// <summary>
    /// The player's fields travel with the game id here, so this call reads its own arguments
    /// instead of building on SuddenDeathGameCall, which takes the id alone.
    /// </summary>
    private static readonly HashSet<string> Keys = [SuddenDeathRecord.GameIdKey, .. VersusArguments.PlayerKeys];

    private readonly HostedGameStore _games = new(database, clock, HostedGameMode.SuddenDeath);

    public string Name => "joinHostedSuddenDeathGame";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var arguments = FunctionArguments.Of(call.Data, Keys);
        var gameId = SuddenDeathArguments.GameId(arguments);
        var guest = VersusArguments.Player(arguments, call);
        return SuddenDeathRecord.Of(await _games.JoinAsync(gameId, guest, ct).ConfigureAwait(false));
    }
}

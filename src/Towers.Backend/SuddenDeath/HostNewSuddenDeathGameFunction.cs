/*
 * Builds the host from the call and its arguments, has the sudden-death store create a listed
 * game, and answers what the store returned.
 */
using Towers.Backend.Functions;
using Towers.Backend.Profiles;
using Towers.Backend.Storage;
using Towers.Backend.Versus;

namespace Towers.Backend.SuddenDeath;

/// <summary>"hostNewSuddenDeathGame": opens a duel with the caller as host, listed at once, and answers its id.</summary>
internal sealed class HostNewSuddenDeathGameFunction(Database database, TimeProvider clock) : ICallableFunction
{
    /// <summary>
    /// One set serves every call, so nothing may change it.
    /// </summary>
    private static readonly HashSet<string> Keys = [.. VersusArguments.PlayerKeys];

    private readonly HostedGameStore _games = new(database, clock, HostedGameMode.SuddenDeath);

    public string Name => "hostNewSuddenDeathGame";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var host = VersusArguments.Player(FunctionArguments.Of(call.Data, Keys), call);
        // A null from the store becomes the NoAccount exception, so null is never answered.
        return await _games.CreateAsync(host, listed: true, ct).ConfigureAwait(false) ?? throw ProfileFunctions.NoAccount();
    }
}

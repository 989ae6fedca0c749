using Towers.Backend.Functions;
using Towers.Backend.Profiles;
using Towers.Backend.Storage;

namespace Towers.Backend.Versus;

/// <summary>
/// "hostNewVersusGame": the shorter way to host. The game sends an empty map, so the host's name and
/// pictures come from their stored profile, and the game is listed at once (this way of hosting has
/// no separate "ready" call).
/// </summary>
internal sealed class HostNewVersusGameFunction(Database database, TimeProvider clock, ProfileStore profiles) : ICallableFunction
{
    private readonly HostedGameStore _games = new(database, clock);

    public string Name => "hostNewVersusGame";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        FunctionArguments.RequireNone(call.Data);
        var host = await VersusArguments.FromProfileAsync(profiles, call.CallerId, ct).ConfigureAwait(false);
        return await _games.CreateAsync(host, listed: true, ct).ConfigureAwait(false) ?? throw ProfileFunctions.NoAccount();
    }
}

using Towers.Backend.Functions;
using Towers.Backend.Storage;

namespace Towers.Backend.Versus;

/// <summary>"getHostedVersusGames": the ids alone of the games the lobby list would show, newest first.</summary>
internal sealed class GetHostedVersusGamesFunction(Database database, TimeProvider clock) : ICallableFunction
{
    private readonly HostedGameStore _games = new(database, clock);

    public string Name => "getHostedVersusGames";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        FunctionArguments.RequireNone(call.Data);
        var games = await _games.ListOpenAsync(ct).ConfigureAwait(false);
        return games.Select(game => game.GameId).ToList();
    }
}

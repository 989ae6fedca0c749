using Towers.Backend.Functions;
using Towers.Backend.Storage;

namespace Towers.Backend.Versus;

/// <summary>"getActiveVersusGamesList": the twenty newest games that can be joined, each with its host and id.</summary>
internal sealed class GetActiveVersusGamesListFunction(Database database, TimeProvider clock) : ICallableFunction
{
    private readonly HostedGameStore _games = new(database, clock);

    public string Name => "getActiveVersusGamesList";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        FunctionArguments.RequireNone(call.Data);
        var games = await _games.ListOpenAsync(ct).ConfigureAwait(false);
        return games.Select(game => game.ToListEntry()).ToList();
    }
}

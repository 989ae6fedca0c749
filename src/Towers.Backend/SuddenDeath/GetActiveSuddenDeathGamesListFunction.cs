using Towers.Backend.Functions;
using Towers.Backend.Storage;
using Towers.Backend.Versus;

namespace Towers.Backend.SuddenDeath;

/// <summary>"getActiveSuddenDeathGamesList": the twenty newest duels that can be joined, each with its host and id.</summary>
internal sealed class GetActiveSuddenDeathGamesListFunction(Database database, TimeProvider clock) : ICallableFunction
{
    private readonly HostedGameStore _games = new(database, clock, HostedGameMode.SuddenDeath);

    public string Name => "getActiveSuddenDeathGamesList";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        FunctionArguments.RequireNone(call.Data);
        var games = await _games.ListOpenAsync(ct).ConfigureAwait(false);
        return games.Select(SuddenDeathRecord.ListEntry).ToList();
    }
}

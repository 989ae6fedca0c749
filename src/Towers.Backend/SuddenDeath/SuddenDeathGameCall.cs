using Towers.Backend.Functions;
using Towers.Backend.Storage;
using Towers.Backend.Versus;

namespace Towers.Backend.SuddenDeath;

/// <summary>
/// A sudden-death call that names one game by its id and answers the game's record: the store does
/// the work and checks the caller's right to it, exactly as for versus games.
/// </summary>
internal abstract class SuddenDeathGameCall(Database database, TimeProvider clock, string name) : ICallableFunction
{
    protected HostedGameStore Games { get; } = new(database, clock, HostedGameMode.SuddenDeath);

    public string Name => name;

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var gameId = SuddenDeathArguments.GameId(FunctionArguments.Of(call.Data, SuddenDeathArguments.GameKeys));
        return SuddenDeathRecord.Of(await ActAsync(gameId, call.CallerId, ct).ConfigureAwait(false));
    }

    protected abstract Task<HostedGame> ActAsync(string gameId, string callerId, CancellationToken ct);
}

using Towers.Backend.Functions;
using Towers.Backend.Storage;

namespace Towers.Backend.Versus;

/// <summary>
/// "updateHostedVersusGameDocumentId": the host says the game is ready to be joined. The waiting
/// host's lobby repeats it on every poll, so it is also the host's sign of life before the launch.
/// </summary>
internal sealed class UpdateHostedVersusGameDocumentIdFunction(Database database, TimeProvider clock) : ICallableFunction
{
    private static readonly HashSet<string> Keys = [VersusArguments.GameIdKey];

    private readonly HostedGameStore _games = new(database, clock);

    public string Name => "updateHostedVersusGameDocumentId";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var gameId = VersusArguments.GameId(FunctionArguments.Of(call.Data, Keys));
        var game = await _games.RefreshHostAsync(gameId, call.CallerId, ct).ConfigureAwait(false);
        return game.ToRecord();
    }
}

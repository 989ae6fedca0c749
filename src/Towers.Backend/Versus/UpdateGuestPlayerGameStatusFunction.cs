using Towers.Backend.Functions;
using Towers.Backend.Storage;

namespace Towers.Backend.Versus;

/// <summary>"updateGuestPlayerGameStatus": the guest's finished flag alone ("true" or "false"), as the shorter way of hosting pushes it.</summary>
internal sealed class UpdateGuestPlayerGameStatusFunction(Database database, TimeProvider clock) : ICallableFunction
{
    private const string StatusKey = "statusId";

    private static readonly HashSet<string> Keys = [VersusArguments.GameIdKey, StatusKey];

    private readonly HostedGameStore _games = new(database, clock);

    public string Name => "updateGuestPlayerGameStatus";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var arguments = FunctionArguments.Of(call.Data, Keys);
        var gameId = VersusArguments.GameId(arguments);
        var finished = VersusArguments.Flag(arguments, StatusKey);
        var game = await _games.PushAsync(gameId, call.CallerId, VersusSide.Guest, score: null, finished, ct).ConfigureAwait(false);
        return game.ToRecord();
    }
}

using Towers.Backend.Functions;
using Towers.Backend.Storage;

namespace Towers.Backend.Versus;

/// <summary>"updateVersusHostPlayerStatus": the host's push of their running total and finished flag, every refresh of a launched game.</summary>
internal sealed class UpdateVersusHostPlayerStatusFunction(Database database, TimeProvider clock) : ICallableFunction
{
    private static readonly HashSet<string> Keys = [VersusArguments.GameIdKey, "hostUserCurrentScore", "hostUserGameFinished"];

    private readonly HostedGameStore _games = new(database, clock);

    public string Name => "updateVersusHostPlayerStatus";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var arguments = FunctionArguments.Of(call.Data, Keys);
        var gameId = VersusArguments.GameId(arguments);
        var score = VersusArguments.Score(arguments, "hostUserCurrentScore");
        var finished = VersusArguments.Flag(arguments, "hostUserGameFinished");
        var game = await _games.PushAsync(gameId, call.CallerId, VersusSide.Host, score, finished, ct).ConfigureAwait(false);
        return game.ToRecord();
    }
}

using Towers.Backend.Functions;
using Towers.Backend.Storage;

namespace Towers.Backend.Versus;

/// <summary>"updateVersusGuestPlayerStatus": the guest's push of their running total and finished flag, every refresh of a launched game.</summary>
internal sealed class UpdateVersusGuestPlayerStatusFunction(Database database, TimeProvider clock) : ICallableFunction
{
    private static readonly HashSet<string> Keys = [VersusArguments.GameIdKey, "guestUserCurrentScore", "guestUserGameFinished"];

    private readonly HostedGameStore _games = new(database, clock);

    public string Name => "updateVersusGuestPlayerStatus";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var arguments = FunctionArguments.Of(call.Data, Keys);
        var gameId = VersusArguments.GameId(arguments);
        var score = VersusArguments.Score(arguments, "guestUserCurrentScore");
        var finished = VersusArguments.Flag(arguments, "guestUserGameFinished");
        var game = await _games.PushAsync(gameId, call.CallerId, VersusSide.Guest, score, finished, ct).ConfigureAwait(false);
        return game.ToRecord();
    }
}

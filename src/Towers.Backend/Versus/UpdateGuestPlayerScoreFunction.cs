using Towers.Backend.Functions;
using Towers.Backend.Storage;

namespace Towers.Backend.Versus;

/// <summary>"updateGuestPlayerScore": the guest's running total alone, as the shorter way of hosting pushes it.</summary>
internal sealed class UpdateGuestPlayerScoreFunction(Database database, TimeProvider clock) : ICallableFunction
{
    private const string ScoreKey = "score";

    private static readonly HashSet<string> Keys = [VersusArguments.GameIdKey, ScoreKey];

    private readonly HostedGameStore _games = new(database, clock);

    public string Name => "updateGuestPlayerScore";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var arguments = FunctionArguments.Of(call.Data, Keys);
        var gameId = VersusArguments.GameId(arguments);
        var score = VersusArguments.Score(arguments, ScoreKey);
        var game = await _games.PushAsync(gameId, call.CallerId, VersusSide.Guest, score, finished: null, ct).ConfigureAwait(false);
        return game.ToRecord();
    }
}

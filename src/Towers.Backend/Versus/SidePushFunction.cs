using Towers.Backend.Functions;

namespace Towers.Backend.Versus;

/// <summary>
/// One player's push into a launched game: a running total, a finished flag ("true" or "false"), or
/// both, under the argument names each function uses. The store checks that the caller sits on that
/// side of the game.
/// </summary>
internal abstract class SidePushFunction(HostedGamePushes pushes, string name, VersusSide side, string? scoreKey, string? finishedKey)
    : ICallableFunction
{
    private readonly HashSet<string> _keys = [VersusArguments.GameIdKey, .. new[] { scoreKey, finishedKey }.OfType<string>()];

    public string Name => name;

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var arguments = FunctionArguments.Of(call.Data, _keys);
        var gameId = VersusArguments.GameId(arguments);
        var score = scoreKey is null ? (int?)null : VersusArguments.Score(arguments, scoreKey);
        var finished = finishedKey is null ? (bool?)null : VersusArguments.Flag(arguments, finishedKey);
        var game = await pushes.PushAsync(HostedGameMode.Versus, gameId, call.CallerId, side, score, finished, ct).ConfigureAwait(false);
        return game.ToRecord();
    }
}

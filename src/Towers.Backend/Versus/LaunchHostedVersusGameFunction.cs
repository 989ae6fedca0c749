using Towers.Backend.Functions;
using Towers.Backend.Storage;

namespace Towers.Backend.Versus;

/// <summary>"launchHostedVersusGame": the host starts the game once a guest has joined. The lobby repeats it until a poll shows the launch.</summary>
internal sealed class LaunchHostedVersusGameFunction(Database database, TimeProvider clock) : ICallableFunction
{
    private static readonly HashSet<string> Keys = [VersusArguments.GameIdKey];

    private readonly HostedGameStore _games = new(database, clock);

    public string Name => "launchHostedVersusGame";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var gameId = VersusArguments.GameId(FunctionArguments.Of(call.Data, Keys));
        var game = await _games.LaunchAsync(gameId, call.CallerId, ct).ConfigureAwait(false);
        return game.ToRecord();
    }
}

using Towers.Backend.Functions;
using Towers.Backend.Storage;

namespace Towers.Backend.Versus;

/// <summary>
/// "deleteOldVersusGames": sent before every new hosting. Removes the caller's own games that never
/// started and, for everyone, games nobody has touched for a while; a game still being played or
/// being seen out by the other player's device is left alone.
/// </summary>
internal sealed class DeleteOldVersusGamesFunction(Database database, TimeProvider clock) : ICallableFunction
{
    private readonly HostedGameStore _games = new(database, clock);

    public string Name => "deleteOldVersusGames";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        FunctionArguments.RequireNone(call.Data);
        var deleted = await _games.DeleteOldAsync(call.CallerId, ct).ConfigureAwait(false);
        return new OrderedDictionary<string, object?>(StringComparer.Ordinal) { ["deleted"] = deleted };
    }
}

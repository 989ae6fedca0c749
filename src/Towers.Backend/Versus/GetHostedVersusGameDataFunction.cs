using Towers.Backend.Accounts;
using Towers.Backend.Functions;
using Towers.Backend.Storage;

namespace Towers.Backend.Versus;

/// <summary>
/// "getHostedVersusGameData": the shared record that both devices poll. The lobby names the game as
/// "hostedVersusGameId", the shorter way of hosting as "gameId"; exactly one of them. Its players may
/// always read it; anyone may while it is still open, as the lobby list shows as much already.
/// </summary>
internal sealed class GetHostedVersusGameDataFunction(Database database, SessionStore sessions, TimeProvider clock) : ICallableFunction
{
    private const string ShortGameIdKey = "gameId";

    private static readonly HashSet<string> Keys = [VersusArguments.GameIdKey, ShortGameIdKey];

    private readonly HostedGameStore _games = new(database, clock);

    public string Name => "getHostedVersusGameData";

    public bool ChecksSessionInItsStatement => sessions.ChecksAlongWithReads;

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var arguments = FunctionArguments.Of(call.Data, Keys);
        if (arguments.Has(VersusArguments.GameIdKey) == arguments.Has(ShortGameIdKey))
        {
            throw FunctionException.InvalidArgument("Send the game's id once, as \"hostedVersusGameId\" or as \"gameId\".");
        }

        var gameId = VersusArguments.GameId(arguments, arguments.Has(ShortGameIdKey) ? ShortGameIdKey : VersusArguments.GameIdKey);
        var game = await _games.FindAsync(gameId, call.Caller, sessions, ct).ConfigureAwait(false) ?? throw VersusRefusals.NoGame();
        return game.IsPlayer(call.CallerId) || game.IsOpen ? game.ToRecord() : throw VersusRefusals.NotPlayer();
    }
}

using Towers.Backend.Functions;
using Towers.Backend.Storage;
using Towers.Backend.Versus;

namespace Towers.Backend.SuddenDeath;

/// <summary>
/// "updateSuddenDeathPlayerStatus": a player's running score, finished flag and, with the finish,
/// the table they left, into a launched duel. The caller's side is the one they sit on; someone
/// who sits on neither is refused. Answers the record, so the push is also the poll.
/// </summary>
internal sealed class UpdateSuddenDeathPlayerStatusFunction(Database database, TimeProvider clock, HostedGamePushes pushes) : ICallableFunction
{
    private static readonly HashSet<string> Keys =
        [SuddenDeathRecord.GameIdKey, SuddenDeathArguments.ScoreKey, SuddenDeathArguments.FinishedKey, SuddenDeathArguments.TableKey];

    private readonly HostedGameStore _games = new(database, clock, HostedGameMode.SuddenDeath);

    public string Name => "updateSuddenDeathPlayerStatus";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var arguments = FunctionArguments.Of(call.Data, Keys);
        var gameId = SuddenDeathArguments.GameId(arguments);
        var score = SuddenDeathArguments.Score(arguments);
        var finished = VersusArguments.Flag(arguments, SuddenDeathArguments.FinishedKey);
        var table = SuddenDeathArguments.Table(arguments);
        if (finished && table.Length == 0)
        {
            throw FunctionException.InvalidArgument($"A finished round sends its \"{SuddenDeathArguments.TableKey}\".");
        }

        var game = await _games.FindAsync(gameId, ct).ConfigureAwait(false) ?? throw VersusRefusals.NoGame();
        var side = game.Host.Id == call.CallerId ? VersusSide.Host
            : game.Guest?.Id == call.CallerId ? VersusSide.Guest
            : throw VersusRefusals.NotPlayer();
        return SuddenDeathRecord.Of(await pushes.PushAsync(HostedGameMode.SuddenDeath, gameId, call.CallerId, side, score, finished, ct, table).ConfigureAwait(false));
    }
}

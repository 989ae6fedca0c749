using Towers.Backend.Functions;
using Towers.Backend.Versus;

namespace Towers.Backend.SuddenDeath;

/// <summary>
/// "updateSuddenDeathPlayerStatus": a player's running score, finished flag and, with the finish,
/// the table they left, into a launched duel. The caller's side is the one they sit on, found by the
/// push itself; someone who sits on neither is refused. Answers the record, so the push is also the poll.
/// </summary>
internal sealed class UpdateSuddenDeathPlayerStatusFunction(HostedGamePushes pushes) : ICallableFunction
{
    private static readonly HashSet<string> Keys =
        [SuddenDeathRecord.GameIdKey, SuddenDeathArguments.ScoreKey, SuddenDeathArguments.FinishedKey, SuddenDeathArguments.TableKey];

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

        return SuddenDeathRecord.Of(
            await pushes.PushAsync(HostedGameMode.SuddenDeath, gameId, call.CallerId, side: null, score, finished, ct, table).ConfigureAwait(false));
    }
}

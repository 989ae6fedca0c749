/*
 * Answers with the store's rows untouched, since the top-score query already sorts them.
 */
using Towers.Backend.Functions;

namespace Towers.Backend.Leaderboards;

/// <summary>"getGlobalHighscoresList": the twenty best top scores, best first.</summary>
internal sealed class GetGlobalHighscoresListFunction(LeaderboardStore boards) : ICallableFunction
{
    public string Name => "getGlobalHighscoresList";

    public bool ChecksSessionInItsStatement => boards.ChecksSessionInItsStatement;

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        FunctionArguments.RequireNone(call.Data);
        // Passing the caller lets the store check the session along with the read. Fewer than
        // twenty scorers give a shorter list, none an empty one.
        return await boards.TopScoresAsync(call.Caller, LeaderboardLimits.LongBoard, ct).ConfigureAwait(false);
    }
}

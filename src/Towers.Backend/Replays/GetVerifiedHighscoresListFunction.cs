/*
 * Serves a read-only call by passing the caller and a fixed length to the leaderboard store and
 * returning its answer unchanged.
 */
using Towers.Backend.Functions;
using Towers.Backend.Leaderboards;

namespace Towers.Backend.Replays;

/// <summary>"getVerifiedHighscoresList": the twenty best scores a replay proved, best first, shaped as "getGlobalHighscoresList".</summary>
internal sealed class GetVerifiedHighscoresListFunction(LeaderboardStore boards) : ICallableFunction
{
    public string Name => "getVerifiedHighscoresList";

    public bool ChecksSessionInItsStatement => boards.ChecksSessionInItsStatement;

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        // Comes before the store is asked, so a call rejected here costs no board read.
        FunctionArguments.RequireNone(call.Data);
        return await boards.VerifiedScoresAsync(call.Caller, LeaderboardLimits.LongBoard, ct).ConfigureAwait(false);
    }
}

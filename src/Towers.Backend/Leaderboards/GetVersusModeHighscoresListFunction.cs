/*
 * Serves the versus board from the profiles, in the order the store reads it.
 */
using Towers.Backend.Functions;

namespace Towers.Backend.Leaderboards;

/// <summary>"getVersusModeHighscoresList": the twenty players with the most versus wins, best first.</summary>
internal sealed class GetVersusModeHighscoresListFunction(LeaderboardStore boards) : ICallableFunction
{
    public string Name => "getVersusModeHighscoresList";

    public bool ChecksSessionInItsStatement => boards.ChecksSessionInItsStatement;

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        FunctionArguments.RequireNone(call.Data);
        // BestLast is left out because this long board goes out best first and unpadded: two rows
        // read are two rows sent.
        return await boards.BestOfProfilesAsync(call.Caller, ProfileBoard.VersusWins, LeaderboardLimits.LongBoard, ct).ConfigureAwait(false);
    }
}

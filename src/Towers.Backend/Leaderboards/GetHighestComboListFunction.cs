/*
 * Reads up to three profile rows best first, then pads and reverses them through BestLast.
 */
using Towers.Backend.Functions;

namespace Towers.Backend.Leaderboards;

/// <summary>"getHighestComboList": the three highest combos, the highest last.</summary>
internal sealed class GetHighestComboListFunction(LeaderboardStore boards) : ICallableFunction
{
    public string Name => "getHighestComboList";

    public bool ChecksSessionInItsStatement => boards.ChecksSessionInItsStatement;

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        FunctionArguments.RequireNone(call.Data);
        var bestFirst = await boards.BestOfProfilesAsync(call.Caller, ProfileBoard.HighestCombo, LeaderboardLimits.ShortBoard, ct).ConfigureAwait(false);
        // Combos 9 and 5 are padded to 9, 5, 0 and leave as 0, 5, 9; an empty board stays empty.
        return LeaderboardFunctions.BestLast(bestFirst, ProfileBoard.HighestCombo.Key);
    }
}

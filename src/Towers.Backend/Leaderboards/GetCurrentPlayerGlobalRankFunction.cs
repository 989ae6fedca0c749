using Towers.Backend.Functions;
using Towers.Backend.Profiles;

namespace Towers.Backend.Leaderboards;

/// <summary>
/// "getCurrentPlayerGlobalRank": the caller's zero-based place on the top-score board, as the only
/// item of a list. The name is checked for form but plays no part: the id alone says who is asking,
/// and it must be the caller's.
/// </summary>
internal sealed class GetCurrentPlayerGlobalRankFunction(LeaderboardStore boards) : ICallableFunction
{
    private static readonly HashSet<string> Keys = ["displayName", "playerUID"];

    public string Name => "getCurrentPlayerGlobalRank";

    public bool ChecksSessionInItsStatement => boards.ChecksSessionInItsStatement;

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var arguments = FunctionArguments.Of(call.Data, Keys);
        arguments.Text("displayName", 0, ProfileLimits.MaxDisplayName);
        LeaderboardFunctions.RequireOwnId(call, arguments.Text("playerUID", 1, 128));
        return new List<int> { await boards.PlacesAheadAsync(call.Caller, ct).ConfigureAwait(false) };
    }
}

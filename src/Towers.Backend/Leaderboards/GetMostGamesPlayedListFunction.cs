/*
 * Takes the games-played board from the profiles and turns its best-first rows into the short
 * boards' order.
 */
using Towers.Backend.Functions;

namespace Towers.Backend.Leaderboards;

/// <summary>"getMostGamesPlayedList": the three players with the most games, the most last.</summary>
internal sealed class GetMostGamesPlayedListFunction(LeaderboardStore boards) : ICallableFunction
{
    public string Name => "getMostGamesPlayedList";

    public bool ChecksSessionInItsStatement => boards.ChecksSessionInItsStatement;

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        FunctionArguments.RequireNone(call.Data);
        var bestFirst = await boards.BestOfProfilesAsync(call.Caller, ProfileBoard.GamesPlayed, LeaderboardLimits.ShortBoard, ct).ConfigureAwait(false);
        // The key must match the one the rows were read under, so that blank places carry their 0
        // in the same field as real players.
        return LeaderboardFunctions.BestLast(bestFirst, ProfileBoard.GamesPlayed.Key);
    }
}

using Towers.Backend.Functions;

namespace Towers.Backend.Leaderboards;

internal static class LeaderboardFunctions
{
    /// <summary>Registers this folder's function handlers; the catalogue lists each one's name.</summary>
    public static void Register(IServiceCollection services)
    {
        services.AddSingleton<ICallableFunction, GetCurrentPlayerGlobalRankFunction>();
        services.AddSingleton<ICallableFunction, GetGlobalHighscoresListFunction>();
        services.AddSingleton<ICallableFunction, GetHighestComboListFunction>();
        services.AddSingleton<ICallableFunction, GetMostGamesPlayedListFunction>();
        services.AddSingleton<ICallableFunction, GetVersusModeHighscoresListFunction>();
        services.AddSingleton<ICallableFunction, UpdateGlobalHighscoreListFunction>();
    }

    /// <summary>A player names only themself: the id sent must be the caller's own, or nothing is done.</summary>
    public static void RequireOwnId(FunctionCall call, string playerUid)
    {
        if (!string.Equals(playerUid, call.CallerId, StringComparison.Ordinal))
        {
            throw new FunctionException(FunctionStatus.PermissionDenied, "\"playerUID\" must be the caller's own id.");
        }
    }

    /// <summary>
    /// The short boards go out worst first and best last: the all-stars block reads the last entry as
    /// first place, and the highest-combo reader keeps the last entry it reads. A board with fewer
    /// than three players is padded in front with blank places, so that the leader is always last
    /// and shows as first place instead of second or third.
    /// </summary>
    public static List<OrderedDictionary<string, object?>> BestLast(List<OrderedDictionary<string, object?>> bestFirst, string valueKey)
    {
        if (bestFirst.Count == 0) return bestFirst;
        while (bestFirst.Count < LeaderboardLimits.ShortBoard)
        {
            bestFirst.Add(new OrderedDictionary<string, object?>(StringComparer.Ordinal)
            {
                ["displayName"] = "",
                ["avatarImage"] = 0,
                ["avatarFrame"] = 0,
                [valueKey] = 0,
            });
        }

        bestFirst.Reverse();
        return bestFirst;
    }
}

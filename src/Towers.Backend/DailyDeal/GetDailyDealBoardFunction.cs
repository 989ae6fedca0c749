using Towers.Backend.Functions;
using Towers.Backend.Leaderboards;

namespace Towers.Backend.DailyDeal;

/// <summary>
/// "getDailyDealBoard": {"day"} (today when left out; the last <see cref="DailyDay.KeptBoards"/> days
/// can be asked for): the day's proven scores, best first, as {"day", "entries": [{"displayName",
/// "avatarImage", "avatarFrame", "score"}], "place"}, "place" being the caller's, or null.
/// </summary>
internal sealed class GetDailyDealBoardFunction(DailyDealStore tries, BackendOptions options) : ICallableFunction
{
    private static readonly HashSet<string> Keys = ["day"];

    public string Name => "getDailyDealBoard";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var today = DailyDay.Of(options.Clock.GetUtcNow());
        var day = today;
        if (call.Data.ValueKind != System.Text.Json.JsonValueKind.Null)
        {
            var arguments = FunctionArguments.Of(call.Data, Keys);
            if (arguments.Has("day")) day = DailyDealFunctions.Day(arguments.Text("day", 1, 10), today, DailyDay.KeptBoards - 1);
        }

        var entries = await tries.BoardAsync(day, LeaderboardLimits.LongBoard, ct).ConfigureAwait(false);
        return new OrderedDictionary<string, object?>(StringComparer.Ordinal)
        {
            ["day"] = day.Key,
            ["entries"] = entries.Select(entry => new OrderedDictionary<string, object?>(StringComparer.Ordinal)
            {
                ["displayName"] = entry.DisplayName,
                ["avatarImage"] = entry.AvatarImage,
                ["avatarFrame"] = entry.AvatarFrame,
                ["score"] = entry.Score,
            }).ToList(),
            ["place"] = await tries.PlaceAsync(day, call.CallerId, ct).ConfigureAwait(false),
        };
    }
}

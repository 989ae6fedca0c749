using Towers.Backend.Functions;

namespace Towers.Backend.DailyDeal;

/// <summary>The daily deal: one deal a day for everyone, one rated try per account, a proven board per day.</summary>
internal static class DailyDealFunctions
{
    /// <summary>Registers this folder's function handlers and stores; the catalogue lists each handler's name.</summary>
    public static void Register(IServiceCollection services)
    {
        services.AddSingleton<DailyDealSeeds>();
        services.AddSingleton<DailyDealStore>();
        services.AddSingleton<ICallableFunction, GetDailyDealFunction>();
        services.AddSingleton<ICallableFunction, StartDailyDealFunction>();
        services.AddSingleton<ICallableFunction, UpdateDailyDealScoreFunction>();
        services.AddSingleton<ICallableFunction, SubmitDailyDealRecordFunction>();
        services.AddSingleton<ICallableFunction, GetDailyDealBoardFunction>();
    }

    /// <summary>Today's deal as everyone sees it: the day, its seed and the seconds until the next one.</summary>
    public static async Task<OrderedDictionary<string, object?>> DealAsync(DailyDealSeeds seeds, DailyDay day, DateTimeOffset now, CancellationToken ct) =>
        new(StringComparer.Ordinal)
        {
            ["day"] = day.Key,
            ["seed"] = await seeds.SeedOfAsync(day, ct).ConfigureAwait(false),
            ["secondsLeft"] = day.SecondsLeft(now),
        };

    /// <summary>
    /// The day named by "day": today or one of the days before it whose boards are kept, and
    /// <paramref name="earliest"/> days back at most.
    /// </summary>
    public static DailyDay Day(string text, DailyDay today, int earliest)
    {
        var day = DailyDay.Parse(text) ?? throw FunctionException.InvalidArgument("\"day\" must be a date written yyyy-MM-dd.");
        if (day.Date > today.Date || day.Date < today.Date.AddDays(-earliest))
            throw FunctionException.InvalidArgument($"\"day\" must be between {today.Date.AddDays(-earliest):yyyy-MM-dd} and {today.Key}.");
        return day;
    }
}

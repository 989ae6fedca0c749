using Towers.Backend.Functions;

namespace Towers.Backend.DailyDeal;

/// <summary>
/// "getDailyDeal": today's deal {"day", "seed", "secondsLeft"}, for guests too; a signed-in player
/// also hears whether today's rated try was played ("played", its "score" so far or final, the
/// "provenScore" and the "place" on today's board once a replay proved it) and the "streak" of days played.
/// </summary>
internal sealed class GetDailyDealFunction(DailyDealSeeds seeds, DailyDealStore tries, BackendOptions options) : ICallableFunction
{
    public string Name => "getDailyDeal";

    public bool OpenToGuests => true;

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        FunctionArguments.RequireNone(call.Data);
        var now = options.Clock.GetUtcNow();
        var today = DailyDay.Of(now);
        var answer = await DailyDealFunctions.DealAsync(seeds, today, now, ct).ConfigureAwait(false);
        if (call.Caller.IsGuest) return answer;

        var played = await tries.TryOfAsync(today, call.CallerId, ct).ConfigureAwait(false);
        answer["played"] = played is not null;
        answer["score"] = played?.Score;
        answer["provenScore"] = played?.ProvenScore;
        answer["place"] = await tries.PlaceAsync(today, call.CallerId, ct).ConfigureAwait(false);
        answer["streak"] = await tries.StreakAsync(today, call.CallerId, ct).ConfigureAwait(false);
        return answer;
    }
}

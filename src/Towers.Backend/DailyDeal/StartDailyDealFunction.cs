using Towers.Backend.Functions;
using Towers.Backend.Profiles;

namespace Towers.Backend.DailyDeal;

/// <summary>
/// "startDailyDeal": begins the caller's one rated try at today's deal and answers the deal as
/// "getDailyDeal" does. The try counts as played from here on, with the score it reaches; a second
/// one the same day is refused (FAILED_PRECONDITION), and games on the deal after that are practice.
/// </summary>
internal sealed class StartDailyDealFunction(DailyDealSeeds seeds, DailyDealStore tries, BackendOptions options) : ICallableFunction
{
    public string Name => "startDailyDeal";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        FunctionArguments.RequireNone(call.Data);
        var now = options.Clock.GetUtcNow();
        var today = DailyDay.Of(now);
        if (!await tries.StartAsync(today, call.CallerId, ct).ConfigureAwait(false))
        {
            var played = await tries.TryOfAsync(today, call.CallerId, ct).ConfigureAwait(false) ?? throw ProfileFunctions.NoAccount();
            throw new FunctionException(FunctionStatus.FailedPrecondition,
                $"Today's rated try was played already, with a score of {played.Score}; games on today's deal are practice now, and not rated.");
        }

        return await DailyDealFunctions.DealAsync(seeds, today, now, ct).ConfigureAwait(false);
    }
}

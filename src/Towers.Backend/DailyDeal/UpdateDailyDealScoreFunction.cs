using Towers.Backend.Functions;
using Towers.Game.Round;

namespace Towers.Backend.DailyDeal;

/// <summary>
/// "updateDailyDealScore": {"day", "score"}, the score so far of the caller's rated try, sent as the
/// game goes on, so a try left unfinished keeps what it reached. The score only rises, and only
/// until the try's record is proven; "day" is today or yesterday (a game begun before midnight ends
/// after it). Answers {"day", "score"} with the score the try now holds.
/// </summary>
internal sealed class UpdateDailyDealScoreFunction(DailyDealStore tries, BackendOptions options) : ICallableFunction
{
    private static readonly HashSet<string> Keys = ["day", "score"];

    public string Name => "updateDailyDealScore";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var arguments = FunctionArguments.Of(call.Data, Keys);
        var day = DailyDealFunctions.Day(arguments.Text("day", 1, 10), DailyDay.Of(options.Clock.GetUtcNow()), earliest: 1);
        var score = arguments.Number("score", 0, ScoringRules.MaxNormalGameScore);
        if (!await tries.RaiseScoreAsync(day, call.CallerId, score, ct).ConfigureAwait(false))
            throw new FunctionException(FunctionStatus.FailedPrecondition, "This player has no rated try at that day's deal still open.");
        var held = await tries.TryOfAsync(day, call.CallerId, ct).ConfigureAwait(false);
        return new OrderedDictionary<string, object?>(StringComparer.Ordinal) { ["day"] = day.Key, ["score"] = held?.Score ?? score };
    }
}

/*
 * Answers a call in three stages: the arguments are checked, the caller's allowance is charged,
 * and then ProvenRecordStore looks up the entry at the asked place. The day decides the path from
 * start to end: null means the world board, a value means that day's board. Refusals leave as a
 * FunctionException, so a returned dictionary always carries a record.
 */
using Towers.Backend.Accounts;
using Towers.Backend.DailyDeal;
using Towers.Backend.Functions;
using Towers.Backend.Leaderboards;
using Towers.Backend.Storage;

namespace Towers.Backend.Replays;

/// <summary>
/// "getProvenGameRecord": {"board": "world" | "daily", "day" (for a daily board), "place"}: the record
/// the server replayed for the entry at that 1-based place of a proven board, to watch, as
/// {"displayName", "score", "gameRecord"} (packed as it was sent). At most
/// <see cref="BackendOptions.ProvenRecordLimitPerAccount"/>; a record is at most
/// <see cref="Towers.Game.Replay.GameRecordPacking.MaxPackedCharacters"/> long.
/// </summary>
internal sealed class GetProvenGameRecordFunction(ProvenRecordStore records, Database database, BackendOptions options) : ICallableFunction
{
    private static readonly HashSet<string> Keys = ["board", "day", "place"];

    private readonly AttemptLimiter _perAccount = new("proven records by account", options.ProvenRecordLimitPerAccount, database, options.Clock);

    public string Name => "getProvenGameRecord";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var arguments = FunctionArguments.Of(call.Data, Keys);
        var board = arguments.Text("board", 1, 5);
        var place = arguments.Number("place", 1, LeaderboardLimits.LongBoard);
        var today = DailyDay.Of(options.Clock.GetUtcNow());
        // Any board but "daily" leaves day null, so the next check only has to let "world"
        // through; both names fit the five-character bound above.
        var day = board == "daily" ? DailyDealFunctions.Day(arguments.Text("day", 1, 10), today, DailyDay.KeptBoards - 1) : (DailyDay?)null;
        if (board != ProvenRecordStore.WorldBoard && day is null) throw FunctionException.InvalidArgument("\"board\" must be \"world\" or \"daily\".");
        if (day is null && arguments.Has("day")) throw FunctionException.InvalidArgument("\"day\" is only for a daily board.");
        // Charged only after the arguments pass, so a malformed call costs no attempt, while a
        // place with no entry or no record does. The wait is rounded up to whole minutes: 61
        // seconds reads as 2, and never less than 1.
        if (await _perAccount.TryAcquireAsync(call.CallerId, ct).ConfigureAwait(false) is { } wait)
        {
            throw new FunctionException(FunctionStatus.ResourceExhausted,
                $"This player watched {options.ProvenRecordLimitPerAccount.Attempts} records lately; the next one can be had in {Math.Max(1, (int)Math.Ceiling(wait.TotalMinutes))} min.");
        }

        var entry = await (day is { } daily ? records.DailyAtPlaceAsync(daily.Key, daily.Board, place, ct) : records.WorldAtPlaceAsync(place, ct))
            .ConfigureAwait(false) ?? throw new FunctionException(FunctionStatus.NotFound, $"No proven score stands at place {place} of that board.");
        // The store's left join still returns an entry without a matching kept record, so a null
        // here differs from an empty place.
        if (entry.Packed is null)
            throw new FunctionException(FunctionStatus.NotFound, "That score was proven before the server kept records to watch.");
        return new OrderedDictionary<string, object?>(StringComparer.Ordinal)
        {
            ["displayName"] = entry.DisplayName,
            ["score"] = entry.Score,
            ["gameRecord"] = entry.Packed,
        };
    }
}

using Microsoft.Extensions.Logging;
using Towers.Backend.Accounts;
using Towers.Backend.Functions;
using Towers.Backend.Profiles;
using Towers.Backend.Replays;
using Towers.Backend.Storage;
using Towers.Game.Replay;

namespace Towers.Backend.DailyDeal;

/// <summary>
/// "submitDailyDealRecord": {"gameRecord", "displayName", "avatarImage", "avatarFrame"}, the record of
/// the caller's rated try at today's (or, just past midnight, yesterday's) deal. It must be of that
/// day's deal, of a try the caller began and not proven yet, played no faster than the try's time
/// allows and from coins earlier games could have left; then it is replayed as a top score's record
/// is, and on success put on the day's board and kept for watching. The same record sent again gets
/// the first answer. Answers {"verified": true, "day", "score", "place"}.
/// </summary>
internal sealed partial class SubmitDailyDealRecordFunction(
    DailyDealSeeds seeds, DailyDealStore tries, ReplaySandbox sandbox, Database database, BackendOptions options,
    ILogger<SubmitDailyDealRecordFunction> log) : ICallableFunction
{
    private static readonly HashSet<string> Keys = ["gameRecord", "displayName", "avatarImage", "avatarFrame"];

    // Each refused record costs a replay: a few a day are plenty for a player whose answers were lost.
    private readonly AttemptLimiter _perAccount = new("daily deal records by account", options.DailyDealRecordLimitPerAccount, database, options.Clock);

    public string Name => "submitDailyDealRecord";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var arguments = FunctionArguments.Of(call.Data, Keys);
        var packed = arguments.Text("gameRecord", 1, GameRecordPacking.MaxPackedCharacters);
        var entry = new DailyEntry(arguments.Text("displayName", 0, ProfileLimits.MaxDisplayName),
            arguments.Number("avatarImage", 0, ProfileLimits.MaxPictureIndex), arguments.Number("avatarFrame", 0, ProfileLimits.MaxPictureIndex), 0);
        var (file, record) = RecordArgument.Read("gameRecord", packed);
        RecordArgument.RequireReplayable(record);
        entry = entry with { Score = record.FinalScore };

        var today = DailyDay.Of(options.Clock.GetUtcNow());
        var day = record.Seed == await seeds.SeedOfAsync(today, ct).ConfigureAwait(false) ? today
            : record.Seed == await seeds.SeedOfAsync(today.Before, ct).ConfigureAwait(false) ? today.Before
            : throw new FunctionException(FunctionStatus.PermissionDenied, "The record is not of today's daily deal.");
        var played = await tries.TryOfAsync(day, call.CallerId, ct).ConfigureAwait(false)
            ?? throw RecordArgument.Refused("This player began no rated try at that day's deal; a game on it without one is practice.");
        if (played.ProvenScore is { } proven) return await AgainAsync(call, day, proven, entry.Score, ct).ConfigureAwait(false);

        if (ProvenRecordRules.PaceProblem(record, options.Clock.GetUtcNow() - played.StartedAt, options.MaxGameSpeed) is { } tooFast)
            throw RecordArgument.Refused(tooFast);
        var earlierGames = DealSeedStore.MaxPerPlayer + await tries.TriesBeforeAsync(day, call.CallerId, ct).ConfigureAwait(false);
        if (ProvenRecordRules.StartCoinsProblem(record, earlierGames) is { } coins) throw RecordArgument.Refused(coins);
        if (await _perAccount.TryAcquireAsync(call.CallerId, ct).ConfigureAwait(false) is not null)
            throw new FunctionException(FunctionStatus.ResourceExhausted, "This player sent many daily deal records lately; send it again later.");

        if (await sandbox.CheckAsync(file, options.ReplayBudget, ct).ConfigureAwait(false) is { } problem)
        {
            LogRefused(call.CallerId, problem);
            throw RecordArgument.Refused("The record does not play back to its scores: " + problem);
        }

        if (!await tries.ProveAsync(day, call.CallerId, entry, packed, ct).ConfigureAwait(false))
        {
            // Another copy of the same call got there first.
            var now = await tries.ProvenScoreAsync(day, call.CallerId, ct).ConfigureAwait(false) ?? throw ProfileFunctions.NoAccount();
            return await AgainAsync(call, day, now, entry.Score, ct).ConfigureAwait(false);
        }

        return await ProvenAsync(call, day, entry.Score, ct).ConfigureAwait(false);
    }

    /// <summary>A try proven before: the same record gets the first answer, any other is refused.</summary>
    private Task<object?> AgainAsync(FunctionCall call, DailyDay day, int proven, int score, CancellationToken ct) =>
        proven == score ? ProvenAsync(call, day, score, ct)
            : throw new FunctionException(FunctionStatus.PermissionDenied, "This player's rated try at that day's deal is proven already.");

    private async Task<object?> ProvenAsync(FunctionCall call, DailyDay day, int score, CancellationToken ct) =>
        new OrderedDictionary<string, object?>(StringComparer.Ordinal)
        {
            ["verified"] = true,
            ["day"] = day.Key,
            ["score"] = score,
            ["place"] = await tries.PlaceAsync(day, call.CallerId, ct).ConfigureAwait(false),
        };

    [LoggerMessage(Level = LogLevel.Information, Message = "A daily deal record of {CallerId} was refused: {Problem}")]
    private partial void LogRefused(string callerId, string problem);
}

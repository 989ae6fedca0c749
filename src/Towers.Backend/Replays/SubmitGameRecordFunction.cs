using Microsoft.Extensions.Logging;
using Towers.Backend.Functions;
using Towers.Backend.Leaderboards;
using Towers.Backend.Profiles;
using Towers.Game.Replay;
using Towers.Game.Round;

namespace Towers.Backend.Replays;

/// <summary>
/// "submitGameRecord": a new top score with the record of the game that made it. The record must be
/// of a finished normal game of this game version, its score the one claimed, its deal seed issued
/// to the caller and not used before, its play no faster than <see cref="BackendOptions.MaxGameSpeed"/>
/// times the time since that seed's issue, its starting coins what earlier games could have left
/// (<see cref="ProvenRecordRules"/>); then it is replayed with the game's own code within
/// <see cref="BackendOptions.ReplayBudget"/>, and only when the replay reaches the same taps and
/// round scores does the caller's board entry get the score as proven. Cheap checks come first, and
/// the seed is spent before the replay, so a record is replayed at most once.
/// </summary>
internal sealed partial class SubmitGameRecordFunction(
    DealSeedStore seeds, LeaderboardStore boards, ProvenRecordStore records, ReplaySandbox sandbox, BackendOptions options,
    ILogger<SubmitGameRecordFunction> log) : ICallableFunction
{
    private static readonly HashSet<string> Keys = ["gameRecord", "avatarImage", "avatarFrame", "topScore", "displayName", "playerUID"];

    public string Name => "submitGameRecord";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var arguments = FunctionArguments.Of(call.Data, Keys);
        var packed = arguments.Text("gameRecord", 1, GameRecordPacking.MaxPackedCharacters);
        var avatarImage = arguments.Number("avatarImage", 0, ProfileLimits.MaxPictureIndex);
        var avatarFrame = arguments.Number("avatarFrame", 0, ProfileLimits.MaxPictureIndex);
        var topScore = arguments.DecimalText("topScore", 0, ScoringRules.MaxNormalGameScore);
        var displayName = arguments.Text("displayName", 0, ProfileLimits.MaxDisplayName);
        LeaderboardFunctions.RequireOwnId(call, arguments.Text("playerUID", 1, 128));

        var (file, record) = RecordArgument.Read("gameRecord", packed);
        RecordArgument.RequireReplayable(record);
        if (record.FinalScore != topScore) throw FunctionException.InvalidArgument("\"topScore\" is not the score the record ends with.");
        if (await seeds.FindAsync(call.CallerId, record.Seed, ct).ConfigureAwait(false) is not { } issued)
        {
            // The same record sent again after its answer was lost: the first answer once more.
            if (await seeds.ProvenScoreAsync(call.CallerId, record.Seed, ct).ConfigureAwait(false) != topScore) throw SeedNotTheirs();
            return await StoreProvenAsync(call, displayName, avatarImage, avatarFrame, topScore, packed, ct).ConfigureAwait(false);
        }

        // Neither refusal spends the seed: the same record sent again later may be on time.
        if (ProvenRecordRules.PaceProblem(record, options.Clock.GetUtcNow() - issued.IssuedAt, options.MaxGameSpeed) is { } tooFast)
            throw RecordArgument.Refused(tooFast);
        if (ProvenRecordRules.StartCoinsProblem(record, issued.EarlierSeeds) is { } coins) throw RecordArgument.Refused(coins);
        if (!await seeds.TakeAsync(call.CallerId, record.Seed, ct).ConfigureAwait(false)) throw SeedNotTheirs();

        if (await sandbox.CheckAsync(file, options.ReplayBudget, ct).ConfigureAwait(false) is { } problem)
        {
            LogRefused(call.CallerId, problem);
            throw RecordArgument.Refused("The record does not play back to its scores: " + problem);
        }

        await seeds.MarkProvenAsync(call.CallerId, record.Seed, topScore, ct).ConfigureAwait(false);
        return await StoreProvenAsync(call, displayName, avatarImage, avatarFrame, topScore, packed, ct).ConfigureAwait(false);
    }

    /// <summary>The record is kept for watching before the board takes its score, so a proven score on the board always has one.</summary>
    private async Task<object?> StoreProvenAsync(
        FunctionCall call, string displayName, int avatarImage, int avatarFrame, int topScore, string packed, CancellationToken ct)
    {
        await records.KeepAsync(ProvenRecordStore.WorldBoard, call.CallerId, topScore, packed, ct).ConfigureAwait(false);
        var stored = await boards.UploadAsync(call.CallerId, displayName, avatarImage, avatarFrame, topScore, ct, verified: true).ConfigureAwait(false)
            ?? throw ProfileFunctions.NoAccount();
        return new OrderedDictionary<string, object?>(StringComparer.Ordinal) { ["verified"] = true, ["topScore"] = stored };
    }

    private static FunctionException SeedNotTheirs() =>
        new(FunctionStatus.PermissionDenied, "The record's deal seed was not issued to this player, or already backs a record.");

    [LoggerMessage(Level = LogLevel.Information, Message = "A game record of {CallerId} was refused: {Problem}")]
    private partial void LogRefused(string callerId, string problem);
}

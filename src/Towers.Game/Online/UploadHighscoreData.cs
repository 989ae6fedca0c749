using Towers.Engine;
using Towers.Game.Platform;
using Towers.Game.Progress;
using Towers.Game.Replay;

namespace Towers.Game.Online;

/// <summary>
/// Sends a new top score to the global board with the name and pictures to show beside it. The
/// board keeps the best score it was ever sent; an upload the server did not get waits in the
/// upload queue and goes again when it answers (<see cref="UploadSender"/>). When the score is the end of a game whose deal seed our server issued, the game's record goes
/// too, so the server can replay it and mark the score proven.
/// </summary>
public sealed class UploadHighscoreData : Component
{
    public void UpdateHighscoreData() => _ = TryToUpdateHighscoreData();

    public Task TryToUpdateHighscoreData()
    {
        var args = UploadArguments();
        Log.Info("update highscore data call");
        // The board keeps the best score it was sent, so a newer upload simply replaces one still waiting.
        var upload = LogSuccessAsync(UploadSender.Send("updateGlobalHighscoreList", "topScore", args));
        return ProvableRecord() is { } record ? Task.WhenAll(upload, TryToSubmitGameRecord(record)) : upload;
    }

    /// <summary>The record behind the top score, when the server can check it: a finished game on an issued seed.</summary>
    public static GameRecord? ProvableRecord() =>
        GameRecorder.Current is { Finished: true, SeedIssued: true, Record: { IsComplete: true } record } && record.FinalScore == PlayerProfile.TopScore
            ? record : null;

    public static Task TryToSubmitGameRecord(GameRecord record)
    {
        var args = UploadArguments();
        args.Insert(0, "gameRecord", GameRecordPacking.Pack(record));
        Log.Info("submit game record call");
        // Keyed by its deal seed: the server spends the seed on the first copy it takes, so a resend is never counted twice.
        return LogVerdictAsync(UploadSender.Send("submitGameRecord", $"gameRecord {record.Seed}", args));
    }

    public static OrderedDictionary<string, object?> UploadArguments() => new()
    {
        ["avatarImage"] = PlayerProfile.AvatarImage,
        ["avatarFrame"] = PlayerProfile.AvatarFrame,
        ["topScore"] = BackendValues.Decimal(PlayerProfile.TopScore),
        ["displayName"] = PlayerProfile.DisplayName,
        ["playerUID"] = PlayerProfile.PlayerUID,
    };

    private static async Task LogSuccessAsync(Task<FunctionResult> call)
    {
        var result = await call.ConfigureAwait(false);
        if (result.Succeeded) Log.Info("update Highscore data success");
    }

    private static async Task LogVerdictAsync(Task<FunctionResult> call)
    {
        var result = await call.ConfigureAwait(false);
        Log.Info(result.Succeeded ? "game record proven by the server" : $"game record not proven: {result.ErrorStatus} {result.ErrorMessage}");
    }
}

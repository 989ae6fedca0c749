using Towers.Engine;
using Towers.Game.Online;
using Towers.Game.Platform;
using Towers.Game.Progress;
using Towers.Game.Replay;

namespace Towers.Game.Deals;

/// <summary>
/// What a booked round of a normal game tells the deals: a finished game's score goes beside its
/// deal's best on this computer, and a daily deal's rated try sends its score so far after every
/// round (so a try left unfinished keeps it) and its record at the end, for the server to prove.
/// Both wait in the upload queue while the server is away.
/// </summary>
public static class DealResults
{
    public static void RoundBooked(int gameScore)
    {
        if (GameRecorder.Current is not { } recorder) return;
        var finished = recorder is { Finished: true, Record.IsComplete: true };
        if (finished) DealBests.GameFinished(recorder.Record.Seed, gameScore);
        if (recorder.DailyDay is not { } day) return;

        Log.Info("update daily deal score call");
        _ = UploadSender.Send("updateDailyDealScore", "dailyScore " + day,
            new OrderedDictionary<string, object?> { ["day"] = day, ["score"] = gameScore });
        if (finished) _ = SubmitAsync(day, recorder.Record, MainThreadQueue.Current);
    }

    private static async Task SubmitAsync(string day, GameRecord record, MainThreadQueue frame)
    {
        Log.Info("submit daily deal record call");
        var result = await UploadSender.Send("submitDailyDealRecord", "dailyRecord " + day, new OrderedDictionary<string, object?>
        {
            ["gameRecord"] = GameRecordPacking.Pack(record),
            ["displayName"] = PlayerProfile.DisplayName,
            ["avatarImage"] = PlayerProfile.AvatarImage,
            ["avatarFrame"] = PlayerProfile.AvatarFrame,
        }).ConfigureAwait(false);
        Log.Info(result.Succeeded ? "daily deal record proven by the server" : $"daily deal record not proven: {result.ErrorStatus} {result.ErrorMessage}");
        frame.Post(DailyDeals.Refresh);
    }
}

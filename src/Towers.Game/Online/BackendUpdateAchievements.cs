using Towers.Engine;
using Towers.Game.Platform;
using Towers.Game.Progress;

namespace Towers.Game.Online;

/// <summary>Pushes every achievement's status under its backend key; one the server did not get waits in the upload queue.</summary>
public sealed class BackendUpdateAchievements : Component
{
    public void UpdateAchievements() => _ = TryToUpdateAchievements();

    public Task TryToUpdateAchievements()
    {
        var args = AchievementArguments();
        Log.Info("update achievements data call");
        return LogSuccessAsync(UploadSender.Send("updateAchievementsData", UploadSender.AchievementsKey, args));
    }

    /// <summary>Read on the frame thread, before the call leaves, so the worker never touches the table.</summary>
    public static OrderedDictionary<string, object?> AchievementArguments()
    {
        var args = new OrderedDictionary<string, object?>();
        foreach (var entry in AchievementsData.Table) args[entry.BackendKey] = entry.Status;
        return args;
    }

    private static async Task LogSuccessAsync(Task<FunctionResult> call)
    {
        var result = await call.ConfigureAwait(false);
        if (!result.Succeeded) return;
        Log.Info("update achievements data success");
        Log.Info(result.Result.GetRawText());
    }
}

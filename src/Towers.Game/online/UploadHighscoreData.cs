using Towers.Engine;
using Towers.Game.Platform;
using Towers.Game.Progress;

namespace Towers.Game.Online;

/// <summary>
/// Sends a new top score to the global board with the name and pictures to show beside it. The
/// board keeps the best score it was ever sent, so a failed upload is simply made good by the next one.
/// </summary>
public sealed class UploadHighscoreData : Component
{
    public void UpdateHighscoreData() => _ = TryToUpdateHighscoreData();

    public Task TryToUpdateHighscoreData()
    {
        var args = UploadArguments();
        Log.Info("update highscore data call");
        return LogSuccessAsync(BackendConnection.CallFunctionAsync("updateGlobalHighscoreList", args));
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
}

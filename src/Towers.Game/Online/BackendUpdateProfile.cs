using Towers.Engine;
using Towers.Game.Platform;
using Towers.Game.Progress;

namespace Towers.Game.Online;

/// <summary>
/// Sends the record to the backend: the counters after games and selections, and a new player's
/// first name and region. Picture indexes go as numbers, counters as their decimal text. Each push
/// carries the whole record, so one the server did not get waits in the upload queue until a newer
/// push replaces it or the server answers again.
/// </summary>
public sealed class BackendUpdateProfile : Component
{
    public void UpdatePlayerProfile() => _ = TryToUpdatePlayerProfile();

    public Task TryToUpdatePlayerProfile()
    {
        var args = ProfilePushArguments();
        Log.Info("update profile data call");
        return LogSuccessAsync(UploadSender.Send("updatePlayerProfileDataV2", UploadSender.ProfileKey, args), "update profile data success");
    }

    public void CompleteProfileConfiguration() => _ = TryToCompleteProfileConfiguration();

    public Task TryToCompleteProfileConfiguration()
    {
        var args = ProfileConfigurationArguments();
        Log.Info("complete profile configuration call");
        return LogSuccessAsync(UploadSender.Send("completeProfileConfiguration", "profileConfiguration", args), "complete profile configuration success");
    }

    public static OrderedDictionary<string, object?> ProfilePushArguments() => new()
    {
        ["fcmToken"] = PlayerProfile.FCMToken,
        ["avatarImage"] = PlayerProfile.AvatarImage,
        ["avatarFrame"] = PlayerProfile.AvatarFrame,
        ["currencyAmount"] = BackendValues.Decimal(PlayerProfile.CurrencyAmount),
        ["totalCurrencyEarned"] = BackendValues.Decimal(PlayerProfile.TotalCurrencyEarned),
        ["gamesPlayed"] = BackendValues.Decimal(PlayerProfile.GamesPlayed),
        ["gamesWon"] = BackendValues.Decimal(PlayerProfile.GamesWon),
        ["topScore"] = BackendValues.Decimal(PlayerProfile.TopScore),
        ["highestCombo"] = BackendValues.Decimal(PlayerProfile.HighestCombo),
        ["versusGamesPlayed"] = BackendValues.Decimal(PlayerProfile.VersusGamesPlayed),
        ["versusGamesWon"] = BackendValues.Decimal(PlayerProfile.VersusGamesWon),
        ["versusTopScore"] = BackendValues.Decimal(PlayerProfile.VersusTopScore),
        ["suddenDeathGamesPlayed"] = BackendValues.Decimal(PlayerProfile.SuddenDeathGamesPlayed),
        ["suddenDeathGamesWon"] = BackendValues.Decimal(PlayerProfile.SuddenDeathGamesWon),
        ["bestGlobalRanking"] = BackendValues.Decimal(PlayerProfile.BestGlobalRanking),
        ["currentGlobalRanking"] = BackendValues.Decimal(PlayerProfile.CurrentGlobalRanking),
    };

    public static OrderedDictionary<string, object?> ProfileConfigurationArguments() => new()
    {
        ["displayName"] = PlayerProfile.DisplayName,
        ["age"] = BackendValues.Decimal(PlayerProfile.Age),
        ["gender"] = PlayerProfile.Gender,
        ["region"] = PlayerProfile.Region,
        ["playerUID"] = PlayerProfile.PlayerUID,
    };

    private static async Task LogSuccessAsync(Task<FunctionResult> call, string success)
    {
        var result = await call.ConfigureAwait(false);
        if (!result.Succeeded) return;
        Log.Info(success);
        Log.Info(result.Result.GetRawText());
    }
}

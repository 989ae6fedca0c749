using Towers.Game.Online;
using Towers.Game.Platform;
using Towers.Game.Progress;
using Towers.Game.Promotion;
using Towers.Game.Table;
using Towers.Game.Versus;

namespace Towers.Game.Replay;

/// <summary>
/// Every game-wide record back to its value at process start. A playback starts from here on a host
/// of its own, whose world has none of the services the player's game has (no server, no analytics,
/// credentials in memory), so what it reaches depends on the record alone.
/// </summary>
public static class GameWideState
{
    public static void ResetToInitialValues()
    {
        StaticValues.ResetToInitialValues();
        Round.GameSummary.ResetToInitialValues();
        BackendData.ResetToInitialValues();
        PlayerProfile.ResetToInitialValues();
        AchievementsData.ResetToInitialValues();
        PlayerProfilePanelUi.ResetToInitialValues();
        AdminDataSetAccess.ResetToInitialValues();
        VersusGameModeControl.ResetToInitialValues();
        VersusModeData.ResetToInitialValues();
        VersusModeBackendAccess.ResetToInitialValues();
        GetUserDataBackup.ResetToInitialValues();
        SuddenDeath.SuddenDeathModeData.ResetToInitialValues();
        SuddenDeath.SuddenDeathModeBackendAccess.ResetToInitialValues();
        DefaultSkinControl.instance = null;
        AdUnitControl.instance = null;
        AdPromotionScreenControl.ResetToInitialValues();
        MyAppStart.ResetToInitialValues();
        AdMediation.ResetToInitialValues();
        AnalyticsEventsControl.instance = null;
        AnalyticsStartup.instance = null;
        InstallAnalytics.ResetToInitialValues();
        AnalyticsRelay.ResetToInitialValues();
        BackendLogin.ResetToInitialValues();
        UploadSender.ResetToInitialValues();
        GetHighscoreData.ResetToInitialValues();
        DealSeeds.ResetToInitialValues();
        Deals.DailyDeals.ResetToInitialValues();
        GameRecorder.ResetToInitialValues();
    }
}

/*
 * Resets the static state that outlives a single host, so that a test can start from known values
 * whatever ran before it. The list is kept by hand: a new static record that is not added here
 * carries its values into the next test.
 */
using Towers.Game.Online;
using Towers.Game.Platform;
using Towers.Game.Progress;
using Towers.Game.Promotion;
using Towers.Game.Table;
using Towers.Game.Versus;

namespace Towers.Game.Tests.Support;

/// <summary>Puts every game-wide record back to its value at process start.</summary>
public static class GameRecords
{
    public static void Reset()
    {
        StaticValues.ResetToInitialValues();
        BackendData.ResetToInitialValues();
        PlayerProfile.ResetToInitialValues();
        AchievementsData.ResetToInitialValues();
        PlayerProfilePanelUi.ResetToInitialValues();
        AdminDataSetAccess.ResetToInitialValues();
        VersusGameModeControl.ResetToInitialValues();
        VersusModeData.ResetToInitialValues();
        VersusModeBackendAccess.ResetToInitialValues();
        GetUserDataBackup.ResetToInitialValues();
        // Drops the reference so a later test does not reach an object left by an earlier one.
        DefaultSkinControl.instance = null;
        AdUnitControl.instance = null;
        MyAppStart.ResetToInitialValues();
        AdMediation.ResetToInitialValues();
        AdMediationSettings.Current = new AdMediationSettings();
        AnalyticsEventsControl.instance = null;
        AnalyticsStartup.instance = null;
        InstallAnalytics.ResetToInitialValues();
        GameAnalytics.ResetToInitialValues();
        // A fresh in-memory store forgets any credentials saved by an earlier test.
        CredentialStorage.Current = new MemoryCredentialStore();
        BackendLogin.ResetToInitialValues();
        GetHighscoreData.ResetToInitialValues();
        BackendConnection.Current = null;
    }
}

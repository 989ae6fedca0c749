namespace Towers.Backend.Functions;

/// <summary>
/// Every function name the game calls. A name here without a handler answers NOT_FOUND "not
/// implemented yet" until its handler class is written; a name not here is simply unknown.
/// </summary>
internal static class FunctionCatalogue
{
    public static readonly IReadOnlyList<string> Names =
    [
        // profile
        "getPlayerProfileData", "updatePlayerProfileDataV2", "completeProfileConfiguration",
        // achievements
        "getAchievementsData", "updateAchievementsData",
        // global highscores
        "getGlobalHighscoresList", "getCurrentPlayerGlobalRank", "getVersusModeHighscoresList",
        "getMostGamesPlayedList", "getHighestComboList", "updateGlobalHighscoreList",
        // remote settings
        "getAdminDataSet",
        // versus games
        "getActiveVersusGamesList", "createNewVersusGame", "updateHostedVersusGameDocumentId",
        "deleteSingleHostedVersusGame", "deleteOldVersusGames", "joinHostedVersusGame", "getHostedVersusGameData",
        "launchHostedVersusGame", "updateVersusHostPlayerStatus", "updateVersusGuestPlayerStatus",
        "updatePlayerVersusScore", "getVersusPlayerData",
        // the second set of hosted-game calls (three of its names are shared with the set above)
        "hostNewVersusGame", "getHostedVersusGames", "updateHostPlayerScore", "updateGuestPlayerScore",
        "updateHostPlayerGameStatus", "updateGuestPlayerGameStatus",
        // game records: deal seeds, proven scores
        "getDealSeed", "submitGameRecord", "getVerifiedHighscoresList", "getProvenGameRecord",
        // the daily deal
        "getDailyDeal", "startDailyDeal", "updateDailyDealScore", "submitDailyDealRecord", "getDailyDealBoard",
        // sudden-death duels
        "getActiveSuddenDeathGamesList", "hostNewSuddenDeathGame", "refreshHostedSuddenDeathGame",
        "joinHostedSuddenDeathGame", "getHostedSuddenDeathGameData", "launchHostedSuddenDeathGame",
        "updateSuddenDeathPlayerStatus", "deleteSingleHostedSuddenDeathGame",
    ];
}

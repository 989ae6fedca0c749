/*
 * Checks three public flags every frame and, for each one found set, clears it, logs a line and
 * calls the upload or download component found in the scene. With no such component there, the log
 * line is all that happens.
 */
using Towers.Engine;
using Towers.Game.Progress;

namespace Towers.Game.Online;

/// <summary>A developer's switches: flip one on in the scene and the next frame runs that leaderboard call once.</summary>
public sealed class TestScoreUpload : Component
{
    public bool startUpload;
    public bool startDownload;
    public bool getCurrentRank;

    protected override void Update()
    {
        if (startUpload)
        {
            // Cleared before the call, so one flip gives one upload instead of one per frame.
            startUpload = false;
            Log.Info(BackendValues.Decimal(PlayerProfile.TopScore));
            FindObjectOfType<UploadHighscoreData>()?.UpdateHighscoreData();
        }

        if (startDownload)
        {
            startDownload = false;
            Log.Info("starting score download");
            FindObjectOfType<GetHighscoreData>()?.GetHighscoreListData();
        }

        if (getCurrentRank)
        {
            getCurrentRank = false;
            Log.Info("starting current rank download");
            FindObjectOfType<GetHighscoreData>()?.GetCurrentPlayerRankData();
        }
    }
}

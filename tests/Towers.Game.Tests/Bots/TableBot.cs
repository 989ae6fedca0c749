using Towers.Engine;
using Towers.Game.Menus;
using Towers.Game.Round;
using Towers.Game.Scenes;
using Towers.Game.Table;

namespace Towers.Game.Tests.Bots;

/// <summary>
/// Plays whole games through the same taps a player makes, choosing them with the game's own
/// <see cref="AutoPlayer"/>; after each round it presses the panel's play button. In
/// <see cref="FreezeAndWaitInRound"/> it instead presses the freeze once the clock runs and then
/// plays nothing, so that round ends by the clock, the freeze's seconds later.
/// </summary>
public sealed class TableBot(HeadlessHost host)
{
    public int FreezeAndWaitInRound { get; init; }

    public int RoundsPlayed { get; private set; }
    public int RoundsCleared { get; private set; }
    public long Frames { get; private set; }

    /// <summary>Starts a normal game from the main menu and plays it to the end; returns the final score.</summary>
    public int PlayGame(int frameBudget = 1_000_000)
    {
        // A returning player: the one-time tutorial, notifications question and rate prompt are behind them.
        Preferences.SetString("FirstTimeTutorial", "false");
        Preferences.SetInt("Notifications_firstTime", 1);
        Preferences.SetInt("GameRated", 1);
        if (SceneManager.ActiveSceneName != SceneNames.MainMenu) host.LoadFirstScene(SceneNames.MainMenu);
        Step();
        Press(host.Get<PlayButton>().GameObject);
        var finalScore = 0;
        while (Frames < frameBudget)
        {
            var scene = SceneManager.ActiveSceneName;
            if (scene == SceneNames.MainMenu && RoundsPlayed > 0) return finalScore;
            if (scene == SceneNames.GameScene && AutoPlayer.PanelPlayButton() is { } next)
            {
                var end = host.Get<EndOfRoundControl>();
                RoundsPlayed++;
                if (end.RoundEndedCondition == EndOfRoundControl.AllTowersComplete) RoundsCleared++;
                finalScore = StaticValues.CurrentScore;
                Press(next);
            }
            else if (scene == SceneNames.GameScene && StaticValues.RoundNumber == FreezeAndWaitInRound) FreezeOnceAndWait();
            else if (scene == SceneNames.GameScene && AutoPlayer.NextTap() is { } target) Press(target);
            else Step();
        }
        throw new TimeoutException($"the bot's game did not end within {frameBudget} frames: scene {SceneManager.ActiveSceneName}, "
            + $"round {StaticValues.RoundNumber}, {RoundsPlayed} rounds played, round over {StaticValues.CurrentRoundComplete}");
    }

    private void FreezeOnceAndWait()
    {
        if (host.Get<TimeControl>() is not { startCountdown: true, freezeUsed: false })
        {
            Step();
            return;
        }
        if (StaticValues.TotalCoins < BackendData.FreezePriceAmount)
            throw new InvalidOperationException($"the rounds before left {StaticValues.TotalCoins} coins, too few for a freeze");
        Press(host.FindObject(FreezeEffect.ButtonName)!);
    }

    private void Press(GameObject target)
    {
        host.Tap(target);
        Frames++;
    }

    private void Step()
    {
        host.Step();
        Frames++;
    }
}

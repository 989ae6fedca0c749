using Towers.Engine;
using Towers.Game.Scenes;
using Towers.Game.Table;

namespace Towers.Game.Tests.Bots;

/// <summary>The main menu as a returning player meets it: the tutorial, the notifications question and the rate prompt are behind them.</summary>
public static class ReturningPlayer
{
    /// <summary>Opens the menu with the policy's coins in the pool, one frame in.</summary>
    public static void OpenMenu(HeadlessHost host, ITablePolicy policy, float frameTime)
    {
        Preferences.SetString("FirstTimeTutorial", "false");
        Preferences.SetInt("Notifications_firstTime", 1);
        Preferences.SetInt("GameRated", 1);
        host.LoadFirstScene(SceneNames.MainMenu);
        host.Step(frameTime);
        StaticValues.TotalCoins = policy.StartingCoins;
    }
}

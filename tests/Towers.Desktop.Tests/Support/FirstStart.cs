using Towers.Game.Scenes;

namespace Towers.Desktop.Tests.Support;

/// <summary>The clicks of a first start on a fresh data folder, as a new player makes them.</summary>
public static class FirstStart
{
    /// <summary>Accepts the privacy consent on the splash and declines the notifications on the menu.</summary>
    public static void AnswerPrompts(RunningGame game, VirtualDisplay display)
    {
        game.WaitFor("-Splash.png");
        display.Click(SplashSceneBuilder.AcceptButton);
        game.WaitFor("-MainMenu.png");
        display.Click(MainMenuBuilder.NotificationsNoPosition);
    }

    /// <summary>The prompts, then PLAY: the one-time tutorial paged through, back on the menu, and PLAY again.</summary>
    public static void IntoFirstGame(RunningGame game, VirtualDisplay display)
    {
        AnswerPrompts(game, display);
        display.Click(MainMenuBuilder.PlayButtonPosition);
        game.WaitFor("-Tutorial.png");
        for (var page = 0; page < TutorialSceneBuilder.PageCount; page++) display.Click(TutorialSceneBuilder.CheckmarkPosition);
        game.WaitFor("scene loaded: MainMenu", occurrence: 2);
        display.Click(MainMenuBuilder.PlayButtonPosition);
    }
}

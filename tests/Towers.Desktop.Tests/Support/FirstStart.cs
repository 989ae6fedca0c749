using System.Numerics;
using Towers.Game.Scenes;

namespace Towers.Desktop.Tests.Support;

/// <summary>The clicks of a first start on a fresh data folder, as a new player makes them.</summary>
public static class FirstStart
{
    // World points of the 16:9 view: the guest plate pinned in the top left corner, the account
    // panel's fields and buttons (its board sits 0.6 below the centre).
    public static readonly Vector2 GuestPlate = new(6.3f - 15f * 16 / 9, 15f - 2.2f);
    public static readonly Vector2 EmailField = new(3f, 2.6f), CreateAccountButton = new(-6.8f, -6.8f), NameField = new(3f, 3.4f);

    /// <summary>The password <see cref="SignUp"/> gives every account it makes.</summary>
    public const string Password = "correct horse battery";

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
        ThroughTutorialIntoGame(game, display);
    }

    /// <summary>
    /// Consent, then the guest plate's account panel by keyboard: e-mail, Tab, password, CREATE
    /// ACCOUNT, then the profile's name and Enter, the region and Enter. For a 16:9 window.
    /// </summary>
    public static void SignUp(RunningGame game, VirtualDisplay display, string email, string name)
    {
        AnswerPrompts(game, display);
        display.Click(GuestPlate);
        Thread.Sleep(500);
        display.Click(EmailField);
        display.Type(email);
        display.Key("Tab");
        display.Type(Password);
        display.Click(CreateAccountButton);
        game.WaitFor("User Creation completed");
        game.WaitFor("All player profile data is loaded");
        Thread.Sleep(500);
        display.Click(NameField);
        display.Type(name);
        display.Key("Return");
        display.Type("Lisbon");
        display.Key("Return");
        game.WaitFor("complete profile configuration success");
    }

    /// <summary>On the menu of a first start: PLAY, the one-time tutorial paged through, back on the menu, and PLAY again.</summary>
    public static void ThroughTutorialIntoGame(RunningGame game, VirtualDisplay display)
    {
        var menus = game.Lines.Count(l => l.Contains("scene loaded: MainMenu", StringComparison.Ordinal));
        display.Click(MainMenuBuilder.PlayButtonPosition);
        game.WaitFor("-Tutorial.png");
        for (var page = 0; page < TutorialSceneBuilder.PageCount; page++) display.Click(TutorialSceneBuilder.CheckmarkPosition);
        game.WaitFor("scene loaded: MainMenu", occurrence: menus + 1);
        display.Click(MainMenuBuilder.PlayButtonPosition);
    }
}

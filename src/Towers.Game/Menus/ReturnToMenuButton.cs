using Towers.Engine;
using Towers.Game.Scenes;
using Towers.Game.Table;

namespace Towers.Game.Menus;

/// <summary>Leaves the running game for the main menu a tenth of a second after the tap, or quits when <see cref="ExitGame"/> is set.</summary>
public sealed class ReturnToMenuButton : Component
{
    public bool ExitGame;
    public float exitTimer = 0.1f;
    public bool prepareExit;

    protected override void OnTap()
    {
        ButtonSound.Play();
        if (ExitGame)
        {
            Device.Quit();
            return;
        }
        // An ended round is booked before the reset, and the table writes no records after it.
        FindObjectOfType<Round.EndOfRoundControl>()?.LeaveGame();
        StaticValues.RoundNumber = 1;
        StaticValues.CurrentScore = 0;
        StaticValues.CurrentRoundComplete = false;
        MainMenu.ShowPromotion();
        prepareExit = true;
    }

    protected override void Update()
    {
        if (!prepareExit) return;
        exitTimer -= Time.DeltaTime;
        if (exitTimer > 0) return;
        FindObjectOfType<Online.AnalyticsEventsControl>()?.ExitCurrentGame();
        SceneManager.LoadScene(SceneNames.MainMenu);
        exitTimer = 0.1f;
        prepareExit = false;
    }
}

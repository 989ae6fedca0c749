using Towers.Engine;
using Towers.Game.Menus;
using Towers.Game.Scenes;
using Towers.Game.Table;

namespace Towers.Game.SuddenDeath;

/// <summary>The result board's way out: the round state goes back to a fresh game and the main menu opens.</summary>
public sealed class LeaveSuddenDeathGame : Component
{
    protected override void OnTap()
    {
        ButtonSound.Play();
        StaticValues.RoundNumber = 1;
        StaticValues.CurrentScore = 0;
        StaticValues.CurrentRoundComplete = false;
        SceneManager.LoadScene(SceneNames.MainMenu);
    }
}

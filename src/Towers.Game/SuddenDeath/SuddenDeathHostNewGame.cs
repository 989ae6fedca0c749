/*
 * Hands a tap to the lobby panel's hosting call; without a panel, only the button sound plays.
 */
using Towers.Engine;
using Towers.Game.Menus;

namespace Towers.Game.SuddenDeath;

/// <summary>The lobby's host control.</summary>
public sealed class SuddenDeathHostNewGame : Component
{
    protected override void OnTap()
    {
        ButtonSound.Play();
        FindObjectOfType<SuddenDeathHostedGamesPanel>()?.HostNewSuddenDeathGame();
    }
}

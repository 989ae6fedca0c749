/*
 * Plays the button sound on a tap, then closes the sudden-death games panel if one is found.
 */
using Towers.Engine;
using Towers.Game.Menus;

namespace Towers.Game.SuddenDeath;

/// <summary>The lobby's back and leave controls.</summary>
public sealed class CloseSuddenDeathPanel : Component
{
    protected override void OnTap()
    {
        ButtonSound.Play();
        FindObjectOfType<SuddenDeathHostedGamesPanel>()?.ClosePanel();
    }
}

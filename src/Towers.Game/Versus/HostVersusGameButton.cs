/*
 * Plays the button sound on a tap, then has the scene's VersusGamePanel, if found, host a new
 * game.
 */
using Towers.Engine;
using Towers.Game.Menus;

namespace Towers.Game.Versus;

/// <summary>The lobby's host control.</summary>
public sealed class HostVersusGameButton : Component
{
    protected override void OnTap()
    {
        ButtonSound.Play();
        FindObjectOfType<VersusGamePanel>()?.HostNewVersusGame();
    }
}

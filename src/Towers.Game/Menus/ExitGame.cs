using Towers.Engine;

namespace Towers.Game.Menus;

/// <summary>The main menu's exit button: closes the game.</summary>
public sealed class ExitGame : Component
{
    protected override void OnTap()
    {
        ButtonSound.Play();
        Device.Quit();
    }
}

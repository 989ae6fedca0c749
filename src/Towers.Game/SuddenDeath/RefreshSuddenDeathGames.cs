using Towers.Engine;
using Towers.Game.Menus;

namespace Towers.Game.SuddenDeath;

/// <summary>The lobby's refresh control: asks for the open games again.</summary>
public sealed class RefreshSuddenDeathGames : Component
{
    protected override void OnTap()
    {
        ButtonSound.Play();
        FindObjectOfType<SuddenDeathHostedGamesPanel>()?.RefreshList();
    }
}

using Towers.Engine;
using Towers.Game.Menus;

namespace Towers.Game.SuddenDeath;

/// <summary>The description's close control: puts it away and opens the lobby.</summary>
public sealed class CloseSuddenDeathDescription : Component
{
    protected override void OnTap()
    {
        ButtonSound.Play();
        SceneManager.FindObjectOfTypeIncludingInactive<SuddenDeathButton>()?.ReopenPanel();
    }
}

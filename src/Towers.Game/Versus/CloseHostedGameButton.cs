using Towers.Engine;
using Towers.Game.Menus;

namespace Towers.Game.Versus;

/// <summary>Leaves the lobby; a host who leaves takes the hosted game off the list.</summary>
public sealed class CloseHostedGameButton : Component
{
    protected override void OnTap()
    {
        ButtonSound.Play();
        SceneManager.FindObjectOfTypeIncludingInactive<VersusGamePanel>()?.CloseVersusGamePanel();
    }
}

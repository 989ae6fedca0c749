using Towers.Engine;
using Towers.Game.Menus;

namespace Towers.Game.Versus;

/// <summary>Asks for the hosted-games list again; the list otherwise only arrives when the lobby opens.</summary>
public sealed class RefreshVersusGamesButton : Component
{
    protected override void OnTap()
    {
        ButtonSound.Play();
        FindObjectOfType<VersusGamePanel>()?.FetchVersusGamesList();
    }
}

using Towers.Engine;
using Towers.Game.Menus;

namespace Towers.Game.Versus;

/// <summary>The description's close control: closing the first-time description opens the lobby.</summary>
public sealed class VersusModeDescription : Component
{
    public GameObject? VersusDescription;

    protected override void OnTap()
    {
        ButtonSound.Play();
        CloseDescriptionPanel();
    }

    public void CloseDescriptionPanel()
    {
        FindObjectOfType<VersusModeButton>()?.ReopenVersusPanel();
        VersusDescription?.SetActive(false);
    }
}

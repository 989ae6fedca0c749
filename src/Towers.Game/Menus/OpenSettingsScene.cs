using Towers.Engine;
using Towers.Game.Promotion;

namespace Towers.Game.Menus;

/// <summary>The main menu's settings button: shows the settings panel.</summary>
public sealed class OpenSettingsScene : Component
{
    public GameObject? SettingsPanel;

    protected override void OnTap()
    {
        ButtonSound.Play();
        SettingsPanel?.SetActive(true);
        FindObjectOfType<AdUnitControl>()?.HideBanner();
    }
}

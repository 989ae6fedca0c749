using Towers.Engine;
using Towers.Game.Menus;

namespace Towers.Game.Versus;

/// <summary>The main menu's versus button: the description the very first time, the lobby from then on.</summary>
public sealed class VersusModeButton : Component
{
    public const string FirstOpenKey = "VersusModeFirstOpen";

    public GameObject? VersusModePanel;
    public GameObject? VersusModeDescription;

    protected override void OnTap()
    {
        ButtonSound.Play();
        ReopenVersusPanel();
    }

    public void ReopenVersusPanel()
    {
        if (Preferences.GetInt(FirstOpenKey, 0) != 0) VersusModePanel?.SetActive(true);
        else ActivateVersusModeDescription();
    }

    public void ActivateVersusModeDescription()
    {
        VersusModeDescription?.SetActive(true);
        Preferences.SetInt(FirstOpenKey, 1);
    }
}

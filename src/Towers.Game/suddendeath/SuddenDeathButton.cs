using Towers.Engine;
using Towers.Game.Menus;
using Towers.Game.Versus;

namespace Towers.Game.SuddenDeath;

/// <summary>
/// The main menu's sudden-death button: the description the very first time (remembered as the
/// text "true" under "SuddenDeathFirstOpen"), the lobby from then on. With <see cref="isOpen"/>
/// cleared it goes straight to the lobby and puts the description away.
/// </summary>
public sealed class SuddenDeathButton : Component
{
    public const string FirstOpenKey = "SuddenDeathFirstOpen";

    public bool isOpen = true;
    public GameObject? SuddenDeathPanel;
    public GameObject? SuddenDeathDescription;

    protected override void OnTap()
    {
        ButtonSound.Play();
        OpenSuddenDeath();
    }

    public void OpenSuddenDeath()
    {
        if (!isOpen)
        {
            ReopenPanel();
            return;
        }
        if (Preferences.GetString(FirstOpenKey, VersusModeData.False) != VersusModeData.False)
        {
            SuddenDeathPanel?.SetActive(true);
            return;
        }
        Preferences.SetString(FirstOpenKey, VersusModeData.True);
        SuddenDeathDescription?.SetActive(true);
    }

    /// <summary>Closing the description opens the lobby.</summary>
    public void ReopenPanel()
    {
        SuddenDeathPanel?.SetActive(true);
        SuddenDeathDescription?.SetActive(false);
    }
}

using Towers.Engine;
using Towers.Game.Menus;
using Towers.Game.Versus;

namespace Towers.Game.SuddenDeath;

/// <summary>
/// The main menu's sudden-death button: the description the very first time (remembered as the
/// text "true" under "SuddenDeathFirstOpen"), the lobby from then on. With <see cref="isOpen"/>
/// cleared it goes straight to the lobby and puts the description away. Both are built by
/// <see cref="Lobby"/>, ahead of the tap (<see cref="PanelsAhead"/>) or at it.
/// </summary>
public sealed class SuddenDeathButton : Component
{
    public const string FirstOpenKey = "SuddenDeathFirstOpen";

    public bool isOpen = true;
    public GameObject? SuddenDeathPanel;
    public GameObject? SuddenDeathDescription;
    /// <summary>Builds the lobby and the description and sets the two above.</summary>
    public PanelBuild? Lobby;

    public void EnsureLobby() => Lobby?.Ensure();

    protected override void OnTap()
    {
        ButtonSound.Play();
        OpenSuddenDeath();
    }

    public void OpenSuddenDeath()
    {
        EnsureLobby();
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
        EnsureLobby();
        SuddenDeathPanel?.SetActive(true);
        SuddenDeathDescription?.SetActive(false);
    }
}

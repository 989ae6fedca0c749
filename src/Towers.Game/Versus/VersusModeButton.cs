using Towers.Engine;
using Towers.Game.Menus;

namespace Towers.Game.Versus;

/// <summary>
/// The main menu's versus button: the description the very first time, the lobby from then on. Both
/// are built by <see cref="Lobby"/>, ahead of the tap (<see cref="PanelsAhead"/>) or at it.
/// </summary>
public sealed class VersusModeButton : Component
{
    public const string FirstOpenKey = "VersusModeFirstOpen";

    public GameObject? VersusModePanel;
    public GameObject? VersusModeDescription;
    /// <summary>Builds the lobby and the description and sets the two above.</summary>
    public PanelBuild? Lobby;

    public void EnsureLobby() => Lobby?.Ensure();

    protected override void OnTap()
    {
        ButtonSound.Play();
        ReopenVersusPanel();
    }

    public void ReopenVersusPanel()
    {
        EnsureLobby();
        if (Preferences.GetInt(FirstOpenKey, 0) != 0) VersusModePanel?.SetActive(true);
        else ActivateVersusModeDescription();
    }

    public void ActivateVersusModeDescription()
    {
        EnsureLobby();
        VersusModeDescription?.SetActive(true);
        Preferences.SetInt(FirstOpenKey, 1);
    }
}

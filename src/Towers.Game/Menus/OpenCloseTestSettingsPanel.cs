using Towers.Engine;
using Towers.Game.Round;

namespace Towers.Game.Menus;

/// <summary>The in-game settings button (<see cref="OpenPanel"/> set) and the panel's close button: the round's clock stands still while it is open.</summary>
public sealed class OpenCloseTestSettingsPanel : Component
{
    public GameObject? SettingsTestPanel;
    public bool OpenPanel;
    public GameObject? LoginCollider;

    protected override void OnTap() => Apply();

    public void Apply()
    {
        var timer = FindObjectOfType<TimeControl>();
        if (OpenPanel)
        {
            if (timer is not null) timer.pauseCountdown = true;
            SettingsTestPanel?.SetActive(true);
        }
        else
        {
            if (timer is not null) timer.pauseCountdown = false;
            SettingsTestPanel?.SetActive(false);
            LoginCollider?.SetActive(false);
        }
        ButtonSound.Play();
    }
}

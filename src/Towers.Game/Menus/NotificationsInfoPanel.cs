/*
 * Stores the tapped button's answer as a preference and hides the panel, which Start also hides
 * once the question was answered.
 */
using Towers.Engine;

namespace Towers.Game.Menus;

/// <summary>An answer button of the one-time notifications question: "yes" or "no".</summary>
public sealed class NotificationsInfoPanel : Component
{
    public const string AskedKey = "Notifications_firstTime";

    public GameObject? NotificationsPanel;
    public string notifications = "";

    protected override void Start()
    {
        if (Preferences.GetInt(AskedKey, 0) != 0) NotificationsPanel?.SetActive(false);
    }

    protected override void OnTap()
    {
        ButtonSound.Play();
        if (notifications == "yes") Preferences.SetString("Notifications", "On");
        else if (notifications == "no") Preferences.SetString("Notifications", "Off");
        // Set on any tap, even when notifications is neither "yes" nor "no", so the next Start
        // hides the panel.
        Preferences.SetInt(AskedKey, 1);
        NotificationsPanel?.SetActive(false);
    }
}

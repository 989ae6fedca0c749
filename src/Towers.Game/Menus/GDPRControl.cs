/*
 * Shows or hides the consent panel from a stored preference, and carries out the actions that
 * GDPRButtons passes on.
 */
using Towers.Engine;

namespace Towers.Game.Menus;

/// <summary>The privacy consent: shown at every start until the player accepts it once.</summary>
public sealed class GDPRControl : Component
{
    public const string ConsentKey = "GDPR_Confirmed";
    public const string Accepted = "GDPR accepted";

    public GameObject? GDPR_Panel;
    public string GDPR_Accepted = "";

    protected override void Start()
    {
        // With nothing stored, the default "false" differs from Accepted, so the panel shows; only
        // an exact match with Accepted hides it.
        GDPR_Accepted = Preferences.GetString(ConsentKey, "false");
        GDPR_Panel?.SetActive(GDPR_Accepted != Accepted);
    }

    public void AcceptGDPR()
    {
        Preferences.SetString(ConsentKey, Accepted);
        GDPR_Accepted = Accepted;
        GDPR_Panel?.SetActive(false);
    }

    public void ViewPrivacyPolicy() => BrowserLink.Open(GameLinks.Current.PrivacyPolicy);

    public void ExitGame() => Device.Quit();
}

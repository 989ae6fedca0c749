/*
 * Passes a tap on a consent panel button to the scene's GDPRControl, choosing the action by
 * ButtonId.
 */
using Towers.Engine;

namespace Towers.Game.Menus;

/// <summary>A button of the consent panel: "Accept", "PrivacyPolicy" or "Exit".</summary>
public sealed class GDPRButtons : Component
{
    public const string Accept = "Accept", PrivacyPolicy = "PrivacyPolicy", Exit = "Exit";

    public string ButtonId = "";

    private GDPRControl? _consent;

    /// <summary>
    /// The search includes inactive objects, so a hidden consent control is found too.
    /// </summary>
    protected override void Start() => _consent = SceneManager.FindObjectOfTypeIncludingInactive<GDPRControl>();

    protected override void OnTap()
    {
        if (_consent is null) return;
        ButtonSound.Play();
        // An id that matches no case plays the click and does nothing more.
        switch (ButtonId)
        {
            case Accept: _consent.AcceptGDPR(); break;
            case PrivacyPolicy: _consent.ViewPrivacyPolicy(); break;
            case Exit: _consent.ExitGame(); break;
        }
    }
}

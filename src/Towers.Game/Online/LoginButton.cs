/*
 * Plays the click, then sets the sign-in corner's TryToLogIn before showing the panel, which that
 * corner would otherwise hide again.
 */
using Towers.Engine;
using Towers.Game.Menus;

namespace Towers.Game.Online;

/// <summary>Opens the login panel.</summary>
public sealed class LoginButton : Component
{
    public GameObject? LoginPanel;

    protected override void OnTap()
    {
        ButtonSound.Play();
        if (FindObjectOfType<LoginProfileControl>() is { } corner) corner.TryToLogIn = true;
        LoginPanel?.SetActive(true);
    }
}

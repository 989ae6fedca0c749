using Towers.Engine;
using Towers.Game.Progress;

namespace Towers.Game.Online;

/// <summary>
/// The main menu's sign-in corner: every frame it shows exactly one of the login button, the login
/// panel, the configure-profile panel (signed in, no name yet) and the profile icon.
/// </summary>
public sealed class LoginProfileControl : Component
{
    public GameObject? LoginButton;
    public GameObject? LoginPanel;
    public GameObject? ProfileIcon;
    public GameObject? ConfigureProfilePanel;

    /// <summary>The player has asked to log in (opened the panel).</summary>
    public bool TryToLogIn;

    /// <summary>The stored credentials were loaded since this corner was made or since the last sign-out.</summary>
    public bool loadDataOnce;

    protected override void Update() => CheckForUserLogin();

    public void CheckForUserLogin()
    {
        if (!loadDataOnce && FindObjectOfType<PlayerProfile>() is { } profile)
        {
            loadDataOnce = true;
            if (!PlayerProfile.UserSignedIn) profile.LoadPlayerData();
        }

        if (PlayerProfile.UserSignedIn)
        {
            if (PlayerProfile.DisplayName.Length > 0) ActivateProfileIcon();
            else ActivateConfigureProfilePanel();
        }
        else if (TryToLogIn) OpenLoginPanel();
        else ActivateLoginButton();
    }

    public void ActivateLoginButton() => Show(LoginButton);

    public void OpenLoginPanel() => Show(LoginPanel);

    public void ActivateProfileIcon() => Show(ProfileIcon);

    public void ActivateConfigureProfilePanel() => Show(ConfigureProfilePanel);

    private void Show(GameObject? shown)
    {
        foreach (var element in new[] { LoginButton, LoginPanel, ProfileIcon, ConfigureProfilePanel })
            if (element != shown) element?.SetActive(false);
        shown?.SetActive(true);
    }
}

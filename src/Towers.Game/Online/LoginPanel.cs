using Towers.Engine;
using Towers.Game.Progress;

namespace Towers.Game.Online;

/// <summary>
/// The login panel's e-mail and password fields and its two requests. Mind the names, which the
/// rest of the game already uses: <see cref="LogInExistingUser"/> creates a new account and
/// <see cref="SignUpNewUser"/> signs an existing one in; the buttons are labelled by what they do.
/// </summary>
public sealed class LoginPanel : Component
{
    public TextInput? Email;
    public TextInput? Password;

    public void LogInExistingUser() =>
        FindObjectOfType<PlayerProfile>()?.SetUpLoginData(Email?.Text ?? "", Password?.Text ?? "", true);

    public void SignUpNewUser() =>
        FindObjectOfType<PlayerProfile>()?.SetUpLoginData(Email?.Text ?? "", Password?.Text ?? "", false);

    /// <summary>Empties both fields, so the next player at this computer finds nothing of the last one's.</summary>
    public void ClearFields()
    {
        if (Email is not null) Email.Text = "";
        if (Password is not null) Password.Text = "";
    }

    public void ClosePanel()
    {
        if (FindObjectOfType<LoginProfileControl>() is { } corner) corner.TryToLogIn = false;
        GameObject.SetActive(false);
    }
}

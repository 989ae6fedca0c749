using Towers.Engine;
using Towers.Game.Progress;

namespace Towers.Game.Online;

/// <summary>
/// The profile record's account request, until <see cref="PlayerProfile"/> carries it itself: an
/// instance method of the same name there takes over every call site without a change, and this
/// file can then go.
/// </summary>
public static class PlayerProfileSignIn
{
    public static void SetUpLoginData(this PlayerProfile profile, string email, string password, bool isRegister)
    {
        ArgumentNullException.ThrowIfNull(profile);
        PlayerProfile.EmailAddress = email;
        PlayerProfile.Password = password;
        Component.FindObjectOfType<PlayerLoginLogText>()?.UpdateLogText("Attempting to log in user...");
        var login = Component.FindObjectOfType<BackendLogin>();
        if (isRegister)
        {
            // The analytics event of a new account goes here, before the request, once analytics exists.
            login?.CreateUserWithEmailAsync();
        }
        else
        {
            login?.SigninWithEmailAsync();
        }
    }
}

using Towers.Engine;
using Towers.Game.Progress;

namespace Towers.Game.Online;

/// <summary>
/// The configure-profile panel of a newly signed-in player without a name: name, region and avatar.
/// Once the name is set the sign-in corner swaps the panel for the profile icon; an empty name keeps it up.
/// </summary>
public sealed class CompleteProfileConfiguration : Component
{
    public TextInput? DisplayName;
    public TextInput? Region;

    public void SetAvatarImage(int number) => PlayerProfile.AvatarImage = number;

    public void ClosePanel() => GameObject.SetActive(false);

    public void CompleteProfileDataConfiguration()
    {
        if (FindObjectOfType<BackendUpdateProfile>() is not { } update || !PlayerProfile.UserSignedIn) return;
        PlayerProfile.DisplayName = DisplayName?.Text ?? "";
        PlayerProfile.Region = Region?.Text ?? "";
        // The configuration call carries no picture, so the chosen avatar goes with the profile push;
        // without it the next start would fetch the default avatar back from the server.
        update.UpdatePlayerProfile();
        update.TryToCompleteProfileConfiguration();
    }
}

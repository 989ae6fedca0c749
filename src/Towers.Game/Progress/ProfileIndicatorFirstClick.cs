using Towers.Engine;

namespace Towers.Game.Progress;

/// <summary>The "new" marker on the profile icon: hidden for good once the panel has been opened from it.</summary>
public sealed class ProfileIndicatorFirstClick : Component
{
    protected override void Update()
    {
        if (Preferences.GetString(ProfileIcon.FirstClickKey, "false") == "true") GameObject.SetActive(false);
    }
}

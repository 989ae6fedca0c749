using Towers.Engine;
using Towers.Game.Progress;

namespace Towers.Game.Online;

/// <summary>The plain profile panel that only picks the avatar; its name field is there for the layout and read by nothing.</summary>
public sealed class ConfigureProfilePanel : Component
{
    public TextInput? DisplayName;

    public void SetAvatarID(int avatar) => PlayerProfile.AvatarImage = avatar;
}

using Towers.Engine;
using Towers.Game.Table;

namespace Towers.Game.Menus;

/// <summary>Keeps a mute flag of its own; no volume follows it (the settings toggles do that).</summary>
public sealed class MuteButton : Component
{
    public bool isMuted;

    protected override void Start() => isMuted = StaticValues.AudioMuted;

    protected override void OnTap()
    {
        isMuted = !isMuted;
        StaticValues.AudioMuted = isMuted;
    }
}

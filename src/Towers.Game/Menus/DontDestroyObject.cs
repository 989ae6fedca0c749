using Towers.Engine;

namespace Towers.Game.Menus;

/// <summary>Keeps one object alive across scene loads; a later copy from another scene removes itself.</summary>
public sealed class DontDestroyObject : Component
{
    public static DontDestroyObject? instance;

    protected override void Start() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);
}

using Towers.Engine;

namespace Towers.Game.Menus;

/// <summary>Keeps one object alive across scene loads; a later copy from another scene removes itself.</summary>
public sealed class DontDestroyObject : Component
{
    public static DontDestroyObject? instance;

    protected override void Start()
    {
        if (instance is { GameObject.IsLive: true } && instance != this)
        {
            GameObject.Destroy();
            return;
        }
        instance = this;
        if (Transform.Parent is null) GameObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}

namespace Towers.Engine;

/// <summary>
/// The rule of the objects that live for the whole run (sprite catalogue, ad front, backend start-up,
/// the generic keeper): the first one stays and survives every scene load; a later copy, brought by
/// another scene, removes its own object.
/// </summary>
public static class SingleInstance
{
    /// <summary>True when <paramref name="candidate"/> is (now) the one; false when it removed itself.</summary>
    public static bool Claim<T>(ref T? instance, T candidate) where T : Component
    {
        if (instance is { GameObject.IsLive: true } && instance != candidate)
        {
            candidate.GameObject.Destroy();
            return false;
        }
        instance = candidate;
        if (candidate.Transform.Parent is null) candidate.GameObject.DontDestroyOnLoad();
        return true;
    }

    /// <summary>For OnDestroy: forgets the instance if it is this one.</summary>
    public static void Release<T>(ref T? instance, T leaving) where T : Component
    {
        if (instance == leaving) instance = null;
    }
}

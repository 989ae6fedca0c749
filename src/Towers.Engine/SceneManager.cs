namespace Towers.Engine;

/// <summary>Scenes registered by name with a builder; loads take effect at the end of the frame.</summary>
public static class SceneManager
{
    public static void Register(string name, Action<Scene> builder) => World.Require().SceneBuilders[name] = builder;

    /// <summary>Asks for a scene; the current one is torn down at the end of this frame.</summary>
    public static void LoadScene(string name)
    {
        var world = World.Require();
        if (!world.SceneBuilders.ContainsKey(name))
            throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));
        world.PendingSceneLoad = name;
    }

    public static Scene? ActiveScene => World.Current?.ActiveScene;

    private static readonly Func<Component, bool> IsActiveAndEnabled = static c => c.IsActiveAndEnabled;
    private static readonly Func<Component, bool> IsLive = static c => c.GameObject.IsLive;

    public static string ActiveSceneName => World.Current?.ActiveScene?.Name ?? "";

    /// <summary>The first enabled component of type <typeparamref name="T"/> on an active live object, in creation order.</summary>
    public static T? FindObjectOfType<T>() where T : class =>
        World.Require().ByType.First<T>(IsActiveAndEnabled);

    /// <summary>Also finds components on inactive objects (panels that are hidden until opened).</summary>
    public static T? FindObjectOfTypeIncludingInactive<T>() where T : class =>
        World.Require().ByType.First<T>(IsLive);

    public static void FindObjectsOfType<T>(List<T> into) where T : class =>
        World.Require().ByType.All(into, IsActiveAndEnabled);
}

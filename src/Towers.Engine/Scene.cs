namespace Towers.Engine;

/// <summary>A loaded scene: its name, and what its builder asks the window to make ahead. Its objects are the live roots that are not kept across loads.</summary>
public sealed class Scene(string name)
{
    public string Name { get; } = name;

    public SceneAhead Ahead { get; } = new();
}

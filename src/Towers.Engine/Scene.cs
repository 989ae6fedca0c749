namespace Towers.Engine;

/// <summary>A loaded scene: its name. Its objects are the live roots that are not kept across loads.</summary>
public sealed class Scene(string name)
{
    public string Name { get; } = name;
}

namespace Towers.Engine;

/// <summary>The per-frame hooks a component type declares, as its build-time description gives them.</summary>
[Flags]
public enum ComponentHookSet
{
    None = 0,
    Update = 1,
    Drag = 2,
    Wheel = 4,
}

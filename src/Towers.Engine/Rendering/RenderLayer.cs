namespace Towers.Engine;

/// <summary>World pictures are drawn first; overlay pictures (panels, HUD) over all of them.</summary>
public enum RenderLayer { World, Overlay }

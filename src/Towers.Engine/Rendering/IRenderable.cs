namespace Towers.Engine;

/// <summary>Something the window draws: a sprite or a text label.</summary>
public interface IRenderable
{
    Component Owner { get; }
    RenderLayer Layer { get; }
    int SortingOrder { get; }
}

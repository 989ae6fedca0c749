namespace Towers.Engine;

/// <summary>
/// What sprites and labels share: a layer, a drawing order, and setters that tell the window a
/// redraw is due only when a value really changes.
/// </summary>
public abstract class Renderable : Component
{
    private int _sortingOrder;
    private RenderLayer _layer;

    public int SortingOrder
    {
        get => _sortingOrder;
        set => SetPlace(ref _sortingOrder, value);
    }

    public RenderLayer Layer
    {
        get => _layer;
        set => SetPlace(ref _layer, value);
    }
}

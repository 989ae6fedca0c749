namespace Towers.Game.Layout;

/// <summary>Keeps a button at a fixed share of the way from the centre down to the bottom border.</summary>
public sealed class RepositionCentralButton : LayoutElement
{
    public float y_offset;

    protected override void Reposition(float w, float h) => MoveTo(Transform.Position.X, -(h * y_offset));
}

namespace Towers.Game.Layout;

/// <summary>Pins an element to a corner of the view: 0 top left, 1 top right, 2 bottom left, 3 bottom right.</summary>
public sealed class RepositionCornerElements : LayoutElement
{
    public int cornerNumber;
    public float x_offset;
    public float y_offset;

    protected override void Reposition(float w, float h)
    {
        switch (cornerNumber)
        {
            case 0: MoveTo(x_offset - w, h + y_offset); break;
            case 1: MoveTo(w + x_offset, h + y_offset); break;
            case 2: MoveTo(x_offset - w, y_offset - h); break;
            case 3: MoveTo(w + x_offset, y_offset - h); break;
        }
    }
}

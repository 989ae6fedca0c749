namespace Towers.Game.Layout;

/// <summary>Moves an element against one border of the view ("Top", "Bottom", "Left" or "Right"), keeping the other coordinate.</summary>
public sealed class RepositionGameSceneElements : LayoutElement
{
    public const string Top = "Top", Bottom = "Bottom", Left = "Left", Right = "Right";

    public string SideNumber = "";
    public float x_offset;
    public float y_offset;

    protected override void Reposition(float w, float h)
    {
        var p = Transform.Position;
        switch (SideNumber)
        {
            case Top: MoveTo(p.X, h + y_offset); break;
            case Bottom: MoveTo(p.X, y_offset - h); break;
            case Left: MoveTo(x_offset - w, p.Y); break;
            case Right: MoveTo(w + x_offset, p.Y); break;
        }
    }
}

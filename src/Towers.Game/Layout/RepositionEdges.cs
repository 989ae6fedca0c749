using System.Numerics;
using Towers.Engine;

namespace Towers.Game.Layout;

/// <summary>Pins a side decoration to the left (0) or right (1) border and stretches it to the view's full height.</summary>
public sealed class RepositionEdges : LayoutElement
{
    public int edgeNumber;
    public float x_offset;

    protected override void Reposition(float w, float h)
    {
        if (edgeNumber == 0) MoveTo(x_offset - w, 0);
        else if (edgeNumber == 1) MoveTo(w + x_offset, 0);
        // Measured on the unscaled picture, so a second measurement after a resize gives the same factor.
        var height = GameObject.GetComponent<SpriteRenderer>()?.DrawSize.Y ?? 0f;
        if (height <= 0) return;
        var factor = 2f * Camera.CurrentOrthographicSize / height;
        Transform.LocalScale = new Vector3(factor, factor, 1);
    }
}

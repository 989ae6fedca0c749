/*
 * Draws the padlock around a local origin, shackle first and body over it, then restores the
 * canvas so the caller's transform is unchanged.
 */
using Towers.Engine.Drawing;

namespace Towers.Game.Art;

/// <summary>A gold padlock; at scale 1 it is about 100 wide and 130 tall around (cx, cy).</summary>
internal static class Padlock
{
    public static void Draw(ICanvas c, float cx, float cy, float s)
    {
        c.Save();
        // Moving before scaling keeps (cx, cy) in the caller's units, whatever s is.
        c.Translate(cx, cy);
        c.Scale(s, s);
        var shackle = new VectorPath().MoveTo(-30, 0).LineTo(-30, -36);
        // The arc runs over the top from (-30, -36) to (30, -36); without a fresh MoveTo, the legs
        // and bow stay one continuous stroke.
        Shapes.AppendArc(shackle, 0, -36, 30, 180, 180, moveFirst: false);
        shackle.LineTo(30, 0);
        c.StrokePath(shackle, 16f, Color.Hex("#5E6470"));
        // The narrower stroke leaves 3 units of the dark one showing on either side as a rim.
        c.StrokePath(shackle, 10f, Fill.Linear(Color.Hex("#E9EDF2"), Color.Hex("#9AA2AE"), -30, 0, 30, 0));
        c.Shadow(-50, -6, 100, 78, 14, 10, Color.Black.WithAlpha(0.45f));
        c.FillRoundRect(-50, -10, 100, 78, 14, Fill.Linear(Color.Hex("#FFE08A"), Color.Hex("#C98A12"), 0, -10, 0, 68));
        c.StrokeRoundRect(-50, -10, 100, 78, 14, 3f, Color.Hex("#8A5A06"));
        c.FillRoundRect(-44, -6, 88, 14, 7, Color.White.WithAlpha(0.35f));
        c.FillCircle(0, 22, 10, Color.Hex("#4A2E05"));
        c.FillPath(VectorPath.Polygon(-5, 26, 5, 26, 8, 48, -8, 48), Color.Hex("#4A2E05"));
        c.Restore();
    }
}

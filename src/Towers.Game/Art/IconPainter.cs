/*
 * Draws one pictogram per call, picked by a switch over Icon, as plain fills and strokes around
 * the origin. The caller places and scales the canvas beforehand. Shapes are painted in ink, and
 * the holes in Home and Lock are painted over them in the cut colour, so those must come last and
 * cut must match what lies behind the icon.
 */
using Towers.Engine.Drawing;

namespace Towers.Game.Art;

/// <summary>Pictograms in a 100 x 100 box centred on the origin; <c>cut</c> is the colour behind, for holes.</summary>
internal static class IconPainter
{
    /// <summary>
    /// There is no default case: a value without a case of its own draws nothing and raises no
    /// error, so a new Icon member needs one here.
    /// </summary>
    public static void Draw(ICanvas c, Icon icon, Fill ink, Color cut)
    {
        switch (icon)
        {
            case Icon.Undo:
                // The arc starts at 70 degrees and sweeps back 250 to -180, ending at (-26, 4).
                // The arrowhead is centred on that x and points down, along the direction of
                // travel.
                c.StrokePath(Shapes.Arc(2, 4, 28, 70, -250), 12f, ink);
                c.FillPath(VectorPath.Polygon(-44, -2, -8, -2, -26, 24), ink);
                break;
            case Icon.Freeze:
                var flake = new VectorPath();
                for (var i = 0; i < 6; i++)
                {
                    var a = i * MathF.PI / 3 - MathF.PI / 2;
                    // (dx, dy) points along the arm and (px, py) is at right angles to it. For the
                    // first arm, straight up, the barbs run (12, -24), (0, -32), (-12, -24).
                    float dx = MathF.Cos(a), dy = MathF.Sin(a), px = -dy, py = dx;
                    flake.MoveTo(0, 0).LineTo(40 * dx, 40 * dy);
                    flake.MoveTo(24 * dx + 12 * px, 24 * dy + 12 * py).LineTo(32 * dx, 32 * dy).LineTo(24 * dx - 12 * px, 24 * dy - 12 * py);
                }
                c.StrokePath(flake, 8f, ink);
                break;
            case Icon.Settings:
                for (var i = 0; i < 8; i++)
                    Shapes.At(c, 0, 0, 1, i * 45, () => c.FillRoundRect(-8, -42, 16, 20, 4, ink));
                // The ring covers radii 14 to 30 and the teeth 22 to 42, so they overlap without a
                // gap. The middle stays open, so cut is not needed.
                c.StrokeCircle(0, 0, 22, 16, ink);
                break;
            case Icon.Home:
                c.FillPath(VectorPath.Polygon(0, -40, 42, -2, 30, -2, 30, 36, -30, 36, -30, -2, -42, -2), ink);
                c.FillRoundRect(-9, 10, 18, 26, 3, cut);
                break;
            case Icon.Music:
                c.FillPath(Shapes.Ellipse(-20, 26, 13, 10), ink);
                c.FillPath(Shapes.Ellipse(24, 18, 13, 10), ink);
                c.StrokePath(new VectorPath().MoveTo(-8, 26).LineTo(-8, -30).MoveTo(36, 18).LineTo(36, -38), 7f, ink);
                // The slanted beam goes over the tops of both stems, which end at different
                // heights.
                c.FillPath(VectorPath.Polygon(-11, -30, 39, -42, 39, -26, -11, -14), ink);
                break;
            case Icon.Sound:
                c.FillPath(VectorPath.Polygon(-40, -12, -22, -12, 2, -34, 2, 34, -22, 12, -40, 12), ink);
                c.StrokePath(Shapes.Arc(4, 0, 18, -45, 90), 7f, ink);
                c.StrokePath(Shapes.Arc(4, 0, 34, -45, 90), 7f, ink);
                break;
            case Icon.Play:
                c.FillPath(new VectorPath().MoveTo(-22, -36).LineTo(38, 0).LineTo(-22, 36).Close(), ink);
                // Stroking the filled triangle's own outline makes it 4 larger on each side.
                c.StrokePath(new VectorPath().MoveTo(-22, -36).LineTo(38, 0).LineTo(-22, 36).Close(), 8f, ink);
                break;
            case Icon.Close:
                c.StrokePath(new VectorPath().MoveTo(-28, -28).LineTo(28, 28).MoveTo(28, -28).LineTo(-28, 28), 15f, ink);
                break;
            case Icon.Back:
                // The shaft ends at x = -16, inside the arrowhead that spans -40 to -6, so no seam
                // shows.
                c.StrokePath(new VectorPath().MoveTo(-16, 0).LineTo(36, 0), 15f, ink);
                c.FillPath(new VectorPath().MoveTo(-40, 0).LineTo(-6, -32).LineTo(-6, 32).Close(), ink);
                c.StrokePath(new VectorPath().MoveTo(-40, 0).LineTo(-6, -32).LineTo(-6, 32).Close(), 6f, ink);
                break;
            case Icon.Info:
                // The glyph is a question mark, and this is the only icon that depends on a font.
                c.DrawText("?", 0, 30, 88, ink);
                break;
            case Icon.Stats:
                // The bars differ in top and height but share a base line: 4 + 34, -18 + 56 and
                // -38 + 76 all give 38.
                c.FillRoundRect(-38, 4, 20, 34, 4, ink);
                c.FillRoundRect(-10, -18, 20, 56, 4, ink);
                c.FillRoundRect(18, -38, 20, 76, 4, ink);
                break;
            case Icon.Trophy:
                // The left handle sweeps from bottom to top through the left, the right one from
                // top to bottom through the right. The cup then covers their inner ends.
                c.StrokePath(Shapes.Arc(-24, -16, 14, 90, 180), 7f, ink);
                c.StrokePath(Shapes.Arc(24, -16, 14, -90, 180), 7f, ink);
                c.FillPath(new VectorPath().MoveTo(-26, -36).LineTo(26, -36).CubicTo(26, 0, 14, 12, 0, 14).CubicTo(-14, 12, -26, 0, -26, -36).Close(), ink);
                c.FillRoundRect(-5, 12, 10, 14, 2, ink);
                c.FillRoundRect(-22, 26, 44, 12, 4, ink);
                break;
            case Icon.Versus:
                // One upright sword is drawn twice, tilted 45 degrees each way, so the two cross
                // at the origin.
                foreach (var tilt in new[] { -45f, 45f })
                    Shapes.At(c, 0, 0, 1, tilt, () =>
                    {
                        c.FillPath(VectorPath.Polygon(0, -46, 6, -38, 6, 18, -6, 18, -6, -38), ink);
                        c.FillRoundRect(-18, 18, 36, 8, 4, ink);
                        c.FillRoundRect(-4, 26, 8, 14, 2, ink);
                        c.FillCircle(0, 44, 6, ink);
                    });
                break;
            case Icon.Quit:
                // The sweep from -60 to 240 degrees leaves a gap of 60 centred on the top, where
                // the bar passes through.
                c.StrokePath(Shapes.Arc(0, 4, 32, -60, 300), 11f, ink);
                c.StrokePath(new VectorPath().MoveTo(0, -40).LineTo(0, -2), 11f, ink);
                break;
            case Icon.SignOut:
                c.StrokePath(new VectorPath().MoveTo(-2, -38).LineTo(-36, -38).LineTo(-36, 38).LineTo(-2, 38), 10f, ink);
                // The shaft begins inside the door frame and leaves through its open right side,
                // ending under the arrowhead.
                c.StrokePath(new VectorPath().MoveTo(-18, 0).LineTo(22, 0), 12f, ink);
                c.FillPath(VectorPath.Polygon(44, 0, 16, -24, 16, 24), ink);
                break;
            case Icon.Check:
                c.StrokePath(new VectorPath().MoveTo(-32, 2).LineTo(-10, 26).LineTo(34, -26), 15f, ink);
                break;
            case Icon.Lock:
                c.StrokePath(new VectorPath().MoveTo(-18, -4).LineTo(-18, -16).CubicTo(-18, -44, 18, -44, 18, -16).LineTo(18, -4), 10f, ink);
                // The body starts at y = -6, above the shackle's ends at -4, so the two join.
                c.FillRoundRect(-32, -6, 64, 48, 8, ink);
                c.FillCircle(0, 12, 7, cut);
                c.FillRoundRect(-3, 12, 6, 16, 2, cut);
                break;
        }
    }
}

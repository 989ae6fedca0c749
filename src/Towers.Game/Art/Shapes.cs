/*
 * Supplies geometry and small canvas helpers to the painters. The Add and Append builders extend
 * the path they are given and return a path for chaining, so several outlines can share one fill
 * or stroke; the others start a new path. DashedRoundRect works in stages: RoundRectOutline turns
 * the rectangle into points, running lengths are summed along them, and PointAt turns a distance
 * back into a position. Nothing is stored between calls.
 */
using Towers.Engine.Drawing;

namespace Towers.Game.Art;

/// <summary>Path builders the recipes share: ellipses, stars, arcs, rings of dashes.</summary>
internal static class Shapes
{
    // Cubic handle length that makes a quarter circle.
    private const float Kappa = 0.5522848f;

    public static VectorPath Ellipse(float cx, float cy, float rx, float ry) => AddEllipse(new VectorPath(), cx, cy, rx, ry);

    /// <summary>Appends a closed clockwise ellipse so several can be unioned in one fill.</summary>
    public static VectorPath AddEllipse(VectorPath p, float cx, float cy, float rx, float ry)
    {
        float kx = rx * Kappa, ky = ry * Kappa;
        // Starting at the top and going right, bottom, left gives each ellipse the same winding,
        // which overlapping ones need to fill without holes.
        p.MoveTo(cx, cy - ry);
        p.CubicTo(cx + kx, cy - ry, cx + rx, cy - ky, cx + rx, cy);
        p.CubicTo(cx + rx, cy + ky, cx + kx, cy + ry, cx, cy + ry);
        p.CubicTo(cx - kx, cy + ry, cx - rx, cy + ky, cx - rx, cy);
        p.CubicTo(cx - rx, cy - ky, cx - kx, cy - ry, cx, cy - ry);
        return p.Close();
    }

    public static VectorPath AddCircle(VectorPath p, float cx, float cy, float r) => AddEllipse(p, cx, cy, r, r);

    /// <summary>A star with <paramref name="points"/> tips, first tip straight up.</summary>
    public static VectorPath Star(float cx, float cy, float outer, float inner, int points, float rotationDeg = 0)
    {
        // Each tip brings an outer and an inner vertex, with x and y for both: 5 tips make 10
        // vertices and 20 floats.
        var xy = new float[points * 4];
        for (var i = 0; i < points * 2; i++)
        {
            // Subtracting 90 turns the first vertex from 3 o'clock to straight up. With 5 tips the
            // vertices are 36 degrees apart, even ones on the outer radius and odd ones on the
            // inner.
            var a = (rotationDeg - 90f + i * 180f / points) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            xy[i * 2] = cx + r * MathF.Cos(a);
            xy[i * 2 + 1] = cy + r * MathF.Sin(a);
        }
        return VectorPath.Polygon(xy);
    }

    /// <summary>An open circular arc, angles in degrees clockwise from 3 o'clock (y down).</summary>
    public static VectorPath Arc(float cx, float cy, float r, float startDeg, float sweepDeg) =>
        AppendArc(new VectorPath(), cx, cy, r, startDeg, sweepDeg, moveFirst: true);

    /// <summary>
    /// With moveFirst false, a line joins the path's current point to the arc's start, so the path
    /// must already have a point.
    /// </summary>
    public static VectorPath AppendArc(VectorPath p, float cx, float cy, float r, float startDeg, float sweepDeg, bool moveFirst)
    {
        // One cubic follows a circle closely only up to about a quarter turn, so a sweep of 180 is
        // split into 2 pieces and 200 into 3. The minimum of 1 keeps a zero sweep from dividing by
        // zero.
        var segments = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweepDeg) / 90f));
        var step = sweepDeg / segments * MathF.PI / 180f;
        var a = startDeg * MathF.PI / 180f;
        // Handle length as a fraction of the radius; a 90 degree step gives the same 0.5523 as
        // Kappa. A negative sweep makes k negative, which turns the handles round for a
        // counterclockwise arc.
        var k = 4f / 3f * MathF.Tan(step / 4f);
        float x = cx + r * MathF.Cos(a), y = cy + r * MathF.Sin(a);
        if (moveFirst) p.MoveTo(x, y); else p.LineTo(x, y);
        for (var i = 0; i < segments; i++)
        {
            var b = a + step;
            float x2 = cx + r * MathF.Cos(b), y2 = cy + r * MathF.Sin(b);
            // The handles lie along the circle's tangents, forward from the start point and back
            // from the end point, so successive pieces join smoothly.
            p.CubicTo(x - k * r * MathF.Sin(a), y + k * r * MathF.Cos(a),
                x2 + k * r * MathF.Sin(b), y2 - k * r * MathF.Cos(b), x2, y2);
            x = x2; y = y2; a = b;
        }
        return p;
    }

    /// <summary>Dashes around a rounded rectangle, as separate open segments for one stroke call.</summary>
    public static VectorPath DashedRoundRect(float x, float y, float w, float h, float r, float dash, float gap)
    {
        var p = new VectorPath();
        var points = RoundRectOutline(x, y, w, h, r, 6);
        var total = 0f;
        // Entry i holds the distance along the outline from the first point to point i; entry 0
        // stays 0.
        var lengths = new float[points.Count];
        for (var i = 1; i < points.Count; i++)
        {
            total += MathF.Sqrt(Sq(points[i].X - points[i - 1].X) + Sq(points[i].Y - points[i - 1].Y));
            lengths[i] = total;
        }
        // Rounding to a whole number of periods makes the pattern meet itself without a partial
        // dash. A perimeter of 410 with dash 10 and gap 6 gives 26 periods of about 15.77, each
        // with 9.86 drawn, so the dash to gap ratio is kept.
        var count = Math.Max(4, (int)MathF.Round(total / (dash + gap)));
        var period = total / count;
        var on = period * dash / (dash + gap);
        for (var d = 0; d < count; d++)
        {
            var start = d * period;
            var first = true;
            // Sampling inside the dash lets it bend round a corner. A dash of 9.86 is sampled at
            // about 0, 3.29, 6.57 and 9.86; the 0.01 slack admits the last sample if the sum
            // drifts slightly over, and Min pulls it back to the end.
            for (var s = start; s <= start + on + 0.01f; s += MathF.Min(on / 3f, 8f))
            {
                var (px, py) = PointAt(points, lengths, MathF.Min(s, start + on));
                if (first) p.MoveTo(px, py); else p.LineTo(px, py);
                first = false;
            }
        }
        return p;
    }

    private static List<(float X, float Y)> RoundRectOutline(float x, float y, float w, float h, float r, int perCorner)
    {
        var pts = new List<(float, float)>();
        void Corner(float cx, float cy, float fromDeg)
        {
            for (var i = 0; i <= perCorner; i++)
            {
                var a = (fromDeg + 90f * i / perCorner) * MathF.PI / 180f;
                pts.Add((cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)));
            }
        }
        // The corners must go clockwise from the top right, since the straight sides exist only as
        // the gaps between one corner's last point and the next one's first.
        Corner(x + w - r, y + r, -90);
        Corner(x + w - r, y + h - r, 0);
        Corner(x + r, y + h - r, 90);
        Corner(x + r, y + r, 180);
        // Repeating the first point adds the top side, which would otherwise be missing from the
        // measured length and get no dashes.
        pts.Add(pts[0]);
        return pts;
    }

    private static (float, float) PointAt(List<(float X, float Y)> pts, float[] lengths, float s)
    {
        // Finds the first point at or beyond distance s and interpolates from the one before: with
        // lengths 0, 10 and 14, s = 11 lies a quarter along the second segment.
        for (var i = 1; i < pts.Count; i++)
        {
            if (lengths[i] < s)
                continue;
            var seg = lengths[i] - lengths[i - 1];
            // Points coincide when the corner radius is zero, so an empty segment must not be
            // divided by.
            var t = seg <= 0 ? 0 : (s - lengths[i - 1]) / seg;
            return (pts[i - 1].X + (pts[i].X - pts[i - 1].X) * t, pts[i - 1].Y + (pts[i].Y - pts[i - 1].Y) * t);
        }
        return pts[^1];
    }

    private static float Sq(float v) => v * v;

    /// <summary>Vertical gradient over a span, flat when <paramref name="flat"/>.</summary>
    public static Fill VGrad(Color top, Color bottom, float y0, float y1) => Fill.Linear(top, bottom, 0, y0, 0, y1);

    /// <summary>Gloss-style vertical shading around a base colour.</summary>
    public static Fill Shade(Color c, float y0, float y1, float light = 0.28f, float dark = 0.18f) =>
        Fill.Linear(c.Lighter(light), c.Darker(dark), 0, y0, 0, y1);

    /// <summary>Runs <paramref name="draw"/> in a frame moved to (x, y), scaled by s and rotated.</summary>
    public static void At(ICanvas c, float x, float y, float s, float rotationDeg, Action draw)
    {
        // Rotation and scaling follow the move, so both act about (x, y), and draw works in local
        // coordinates.
        c.Save();
        c.Translate(x, y);
        if (rotationDeg != 0) c.Rotate(rotationDeg);
        if (s != 1) c.Scale(s, s);
        draw();
        c.Restore();
    }

    /// <summary>Text with a dark outline made by stamping it around the centre, then the face on top.</summary>
    public static void OutlinedText(ICanvas c, string text, float x, float y, float size, Fill face, Color outline, float thickness, bool serif = false)
    {
        // Twelve stamps, 30 degrees apart, stand about 1.55 units from their neighbours at
        // thickness 3; a thicker outline spreads them further. They overlap, so a translucent
        // outline colour would build up unevenly.
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6f;
            c.DrawText(text, x + thickness * MathF.Cos(a), y + thickness * MathF.Sin(a), size, outline, TextAlign.Center, true, serif);
        }
        c.DrawText(text, x, y, size, face, TextAlign.Center, true, serif);
    }
}

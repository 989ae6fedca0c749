/*
 * Paints a card back from one index, which picks both a colour set and a pattern. Draw lays down
 * the rim, clips to the inset panel, fills it, calls one pattern method and adds a gloss, then
 * lifts the clip and finishes with the panel border and the medallion. The pattern methods run
 * past the panel edge and rely on that clip, so they must be called between Save and Restore. They
 * keep no state between calls, so a given index gives the same drawing commands on each call.
 */
using Towers.Engine.Drawing;

namespace Towers.Game.Art;

/// <summary>Six card backs with their own colours and patterns, all sharing the rim and centre medallion layout.</summary>
internal static class CardBackPainter
{
    private const float W = CardFacePainter.W, H = CardFacePainter.H, R = CardFacePainter.Radius;
    private const float Inset = 18f, IW = W - 2 * Inset, IH = H - 2 * Inset;

    private sealed record BackStyle(Color Rim, Color Top, Color Bottom, Color Line, Color Accent);

    /// <summary>
    /// A row's position is the back's index, and the switches in Draw and Medallion use the same
    /// numbers, so reordering rows would pair colours with other patterns. CardArt builds as many
    /// backs as its own BackCount, which must not exceed the rows here or the lookup in Draw
    /// throws.
    /// </summary>
    private static readonly BackStyle[] _styles =
    [
        new(Color.Hex("#FFFDF7"), Color.Hex("#C62633"), Color.Hex("#7E0F1F"), Color.Hex("#F2C45A"), Color.Hex("#F7D27A")),
        new(Color.Hex("#FFFFFF"), Color.Hex("#2D6FD6"), Color.Hex("#0F2F78"), Color.Hex("#A9CBFF"), Color.Hex("#FFFFFF")),
        new(Color.Hex("#FBF8EE"), Color.Hex("#2E8B4E"), Color.Hex("#0F4A2A"), Color.Hex("#9FE0A8"), Color.Hex("#F3D27A")),
        new(Color.Hex("#E9C46A"), Color.Hex("#5B2A86"), Color.Hex("#1E0B3A"), Color.Hex("#F3C969"), Color.Hex("#FFE08A")),
        new(Color.Hex("#2A2A2E"), Color.Hex("#3A3A40"), Color.Hex("#16161A"), Color.Hex("#FF8A1F"), Color.Hex("#FFB347")),
        new(Color.Hex("#FFFFFF"), Color.Hex("#1AA39A"), Color.Hex("#0B5A63"), Color.Hex("#8FF0E4"), Color.Hex("#FFE7A3")),
    ];

    public static int Count => _styles.Length;

    public static void Draw(ICanvas c, int index)
    {
        var st = _styles[index];
        c.FillRoundRect(0, 0, W, H, R, st.Rim);
        c.StrokeRoundRect(1.5f, 1.5f, W - 3, H - 3, R - 1.5f, 3f, st.Rim.Darker(0.25f));
        c.Save();
        c.ClipRoundRect(Inset, Inset, IW, IH, 14);
        c.FillRoundRect(Inset, Inset, IW, IH, 14, Fill.Radial(st.Top, st.Bottom, W / 2, H * 0.42f, H * 0.62f));
        switch (index)
        {
            case 0: Lattice(c, st); break;
            case 1: Frames(c, st); break;
            case 2: Stripes(c, st); break;
            case 3: Sunburst(c, st); break;
            case 4: Chevrons(c, st); break;
            // Index 5 lands here. A row added to the table would also get scales until it has its
            // own case.
            default: Scales(c, st); break;
        }
        // Gloss across the upper half.
        c.FillRoundRect(Inset, Inset, IW, IH * 0.45f, 14, Fill.Linear(Color.White.WithAlpha(0.16f), Color.White.WithAlpha(0f), 0, Inset, 0, Inset + IH * 0.45f));
        // The clip must end before the border, because that stroke straddles the panel edge and
        // would lose its outer half.
        c.Restore();
        c.StrokeRoundRect(Inset, Inset, IW, IH, 14, 3f, st.Line.WithAlpha(0.9f));
        Medallion(c, st, index);
    }

    private static void Lattice(ICanvas c, BackStyle st)
    {
        var p = new VectorPath();
        for (var k = -12; k <= 12; k++)
        {
            // Both diagonals move 600 across and 600 down, so they run at 45 degrees, and
            // neighbouring parallels are 36 apart. The wide range of k lets slanted lines that
            // start outside the card still cross its corners.
            var x = W / 2 + k * 36;
            p.MoveTo(x - 300, -50).LineTo(x + 300, 550);
            p.MoveTo(x + 300, -50).LineTo(x - 300, 550);
        }
        c.StrokePath(p, 2f, st.Line.WithAlpha(0.45f));
        for (var k = -12; k <= 12; k++)
            for (var j = -1; j < 16; j++)
                c.FillCircle(W / 2 + k * 36, j * 36 + 25, 2.5f, st.Accent.WithAlpha(0.7f));
    }

    private static void Frames(ICanvas c, BackStyle st)
    {
        for (var i = 0; i < 7; i++)
        {
            // Frames are inset by 12, 34, 56 and so on up to 144, while their opacity falls from
            // 0.55 to 0.31. Width and height shrink by twice the inset to keep them centred, so
            // more frames need a check that IW - 2 * d stays positive.
            var d = 12 + i * 22f;
            c.StrokeRoundRect(Inset + d, Inset + d, IW - 2 * d, IH - 2 * d, 18, i % 2 == 0 ? 2.5f : 1.2f, st.Line.WithAlpha(0.55f - i * 0.04f));
        }
        for (var x = 0; x < 9; x++)
            for (var y = 0; y < 13; y++)
                if ((x + y) % 2 == 0)
                    c.FillCircle(Inset + 20 + x * 40, Inset + 16 + y * 36, 2.2f, st.Line.WithAlpha(0.35f));
    }

    private static void Stripes(ICanvas c, BackStyle st)
    {
        for (var k = -14; k < 14; k++)
        {
            // Stripes are 18 wide on a step of 40 and shift 500 to the right over their 500 of
            // height. That slant is why k starts far left: the stripe at x = -400 reaches the
            // bottom at x = 100.
            var x = k * 40f;
            c.FillPath(VectorPath.Polygon(x, 0, x + 18, 0, x + 18 + 500, 500, x + 500, 500), st.Line.WithAlpha(0.16f));
        }
        var leaves = new VectorPath();
        for (var y = 0; y < 7; y++)
            for (var x = 0; x < 5; x++)
            {
                // Odd rows move right by 37, half the column step of 74, so their leaves sit
                // between those of the row above.
                var cx = Inset + 34 + x * 74 + (y % 2) * 37;
                var cy = Inset + 36 + y * 72;
                // Two curves meet in points at top and bottom. A quadratic curve gets only halfway
                // to its control point, so the leaf is 9 wide, not 18, and 20 tall.
                leaves.MoveTo(cx, cy - 10).QuadTo(cx + 9, cy, cx, cy + 10).QuadTo(cx - 9, cy, cx, cy - 10).Close();
            }
        c.FillPath(leaves, st.Accent.WithAlpha(0.45f));
    }

    private static void Sunburst(ICanvas c, BackStyle st)
    {
        var rays = new VectorPath();
        for (var i = 0; i < 36; i++)
        {
            // Rays start every 10 degrees and are 5 degrees wide, leaving gaps of equal size.
            // Their length of 500 overshoots the panel and the clip trims it.
            var a0 = i * MathF.PI / 18f;
            var a1 = a0 + MathF.PI / 36f;
            rays.MoveTo(W / 2, H / 2).LineTo(W / 2 + 500 * MathF.Cos(a0), H / 2 + 500 * MathF.Sin(a0)).LineTo(W / 2 + 500 * MathF.Cos(a1), H / 2 + 500 * MathF.Sin(a1)).Close();
        }
        c.FillPath(rays, st.Line.WithAlpha(0.16f));
        // The fixed seed puts the stars in the same places on each draw. A star takes four numbers
        // in turn, for x, y, radius and opacity, so adding, dropping or reordering a call moves
        // the stars that follow.
        var rng = new Random(7);
        for (var i = 0; i < 26; i++)
        {
            var x = Inset + 14 + (float)rng.NextDouble() * (IW - 28);
            var y = Inset + 14 + (float)rng.NextDouble() * (IH - 28);
            var r = 4 + (float)rng.NextDouble() * 6;
            c.FillPath(Shapes.Star(x, y, r, r * 0.42f, 4), st.Accent.WithAlpha(0.55f + (float)rng.NextDouble() * 0.4f));
        }
        c.StrokeRoundRect(Inset + 14, Inset + 14, IW - 28, IH - 28, 10, 2f, st.Line.WithAlpha(0.8f));
    }

    private static void Chevrons(ICanvas c, BackStyle st)
    {
        for (var row = -1; row < 14; row++)
        {
            var y = row * 40f + 10;
            var p = new VectorPath().MoveTo(-10, y);
            // Odd points drop by 18 and even ones stay on the row's base line, which makes the
            // zigzag. Points run from x = -10 to 422.
            for (var x = 0; x <= 12; x++)
                p.LineTo(-10 + x * 36, y + (x % 2 == 0 ? 0 : 18));
            // Rows 0, 3, 6, 9 and 12 are heavy. Row -1 is thin, since -1 % 3 is -1 in C#, not 2.
            c.StrokePath(p, row % 3 == 0 ? 6f : 2.5f, st.Line.WithAlpha(row % 3 == 0 ? 0.6f : 0.3f));
        }
    }

    private static void Scales(ICanvas c, BackStyle st)
    {
        for (var row = 0; row < 18; row++)
            for (var col = -1; col < 10; col++)
            {
                // Odd rows shift by 20, half the column step, so the arcs interlock like fish
                // scales. The radius of 22 is slightly over half the step, so neighbours overlap
                // by 4.
                var cx = col * 40f + (row % 2) * 20f;
                var cy = row * 28f + 6;
                c.StrokePath(Shapes.Arc(cx, cy, 22, 0, 180), 2f, st.Line.WithAlpha(0.35f));
            }
    }

    private static void Medallion(ICanvas c, BackStyle st, int index)
    {
        const float cx = W / 2, cy = H / 2;
        var dark = st.Bottom.Darker(0.2f);
        c.Shadow(cx - 70, cy - 70 + 6, 140, 140, 70, 16, Color.Black.WithAlpha(0.35f));
        // Discs are stacked from large to small: the accent disc of radius 74 shows only as a ring
        // 10 wide around the disc of 64. Reversing the order would hide the inner one.
        c.FillCircle(cx, cy, 74, Shapes.Shade(st.Accent, cy - 74, cy + 74, 0.3f, 0.25f));
        c.FillCircle(cx, cy, 64, Fill.Radial(st.Top.Lighter(0.1f), st.Bottom, cx, cy - 20, 80));
        c.StrokeCircle(cx, cy, 58, 2f, st.Accent.WithAlpha(0.8f));
        switch (index)
        {
            case 1:
                c.FillPath(Shapes.Star(cx, cy, 50, 14, 8), Shapes.Shade(st.Accent, cy - 50, cy + 50));
                c.FillPath(Shapes.Star(cx, cy, 30, 10, 8, 22.5f), st.Line);
                break;
            case 3:
                c.FillPath(Shapes.Star(cx, cy, 48, 20, 5), Shapes.Shade(st.Accent, cy - 48, cy + 48));
                break;
            case 5:
                for (var s = 0; s < 4; s++)
                {
                    // Suits sit a quarter turn apart, starting at -90 degrees, which is the top
                    // because y grows downwards: hearts top, spades right, diamonds bottom, clubs
                    // left.
                    var a = s * MathF.PI / 2 - MathF.PI / 2;
                    SuitShapes.Draw(c, s, cx + 26 * MathF.Cos(a), cy + 26 * MathF.Sin(a), 30, Shapes.Shade(st.Accent, -50, 50));
                }
                break;
            default:
                // Backs 0, 2 and 4 get the towers. The bar drawn next starts 2 above their base
                // line at cy + 34, so the two join without a gap.
                c.FillPath(Emblems.TowerTrio(cx, cy + 34, 0.62f), Shapes.Shade(st.Accent, cy - 30, cy + 34));
                c.FillRoundRect(cx - 42, cy + 32, 84, 6, 3, st.Accent);
                break;
        }
        c.StrokeCircle(cx, cy, 74, 2f, dark);
    }
}

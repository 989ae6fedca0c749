/*
 * Paints the decorative rings for avatars, each chosen from the All table as a name with its
 * drawing action. The drawing methods work in a box of Size units with its origin at the top left
 * and share the same centre and radii, so the rings are interchangeable. Each one paints from the
 * bottom up: shadow or base band, then rims, then ornaments. Gold builds on Metal, and the others
 * start from Ring or their own strokes.
 */
using Towers.Engine.Drawing;

namespace Towers.Game.Art;

/// <summary>Rings that sit around an avatar: 280 x 280, the opening matches a centred 240 portrait.</summary>
internal static class FramePainter
{
    public const float Size = 280f;
    /// <summary>
    /// These give a centre of 140, a middle radius of 126 and a band 20 wide. The band's inner edge
    /// at 116 overlaps a portrait of radius 120 by 4, so no gap shows between them.
    /// </summary>
    private const float C = Size / 2, Inner = 116f, Outer = 136f, Mid = (Inner + Outer) / 2, Band = Outer - Inner;

    public static readonly (string Name, Action<ICanvas> Draw)[] All =
    [
        ("bronze", c => Metal(c, Color.Hex("#E8A46A"), Color.Hex("#6E3B17"), rivets: 12)),
        ("silver", c => Metal(c, Color.Hex("#FBFCFD"), Color.Hex("#7D8893"), rivets: 0)),
        ("gold", Gold),
        ("laurel", Laurel),
        ("gem", Gem),
        ("neon", Neon),
        ("royal", Royal),
    ];

    /// <summary>
    /// A stroke spreads evenly about its radius, so the defaults fill exactly 116 to 136. Narrower
    /// rings pass their own width and radius.
    /// </summary>
    private static void Ring(ICanvas c, Fill fill, float width = Band, float radius = Mid) => c.StrokeCircle(C, C, radius, width, fill);

    private static void Metal(ICanvas c, Color light, Color dark, int rivets)
    {
        // The shadow is 4 wider than the band and 3 lower, and it must come first so that only its
        // rim shows.
        c.StrokeCircle(C, C + 3, Mid, Band + 4, Color.Black.WithAlpha(0.3f));
        Ring(c, Fill.Linear(light, dark, C - Outer, C - Outer, C + Outer, C + Outer));
        // The same gradient with its ends swapped, on a strip 6 wide, makes the middle of the band
        // look grooved.
        Ring(c, Fill.Linear(dark, light, C - Outer, C - Outer, C + Outer, C + Outer), 6, Mid);
        c.StrokeCircle(C, C, Outer - 1, 2f, dark.Darker(0.3f));
        c.StrokeCircle(C, C, Inner + 1, 2f, dark.Darker(0.3f));
        for (var i = 0; i < rivets; i++)
        {
            // Twelve rivets stand 30 degrees apart. With 0 the loop body never runs, so this
            // division is not reached.
            var a = i * MathF.PI * 2 / rivets;
            float x = C + Mid * MathF.Cos(a), y = C + Mid * MathF.Sin(a);
            c.FillCircle(x, y, 4.5f, Fill.Radial(light.Lighter(0.5f), dark, x - 1.5f, y - 1.5f, 5));
        }
        c.StrokePath(Shapes.Arc(C, C, Outer - 5, 200, 60), 3f, Color.White.WithAlpha(0.6f));
    }

    private static void Gold(ICanvas c)
    {
        var gold = Color.Hex("#F5C542");
        Metal(c, Color.Hex("#FFF1B0"), Color.Hex("#B27A12"), rivets: 0);
        for (var i = 0; i < 4; i++)
        {
            // The extra 45 degrees puts the stones on the diagonals and keeps the top free for the
            // star.
            var a = i * MathF.PI / 2 + MathF.PI / 4;
            float x = C + Mid * MathF.Cos(a), y = C + Mid * MathF.Sin(a);
            c.FillPath(VectorPath.Polygon(x, y - 11, x + 9, y, x, y + 11, x - 9, y), Fill.Linear(Color.Hex("#FF8A80"), Color.Hex("#C62828"), 0, y - 11, 0, y + 11));
        }
        c.FillPath(Shapes.Star(C, C - Mid, 20, 9, 5), Shapes.Shade(gold, C - Mid - 20, C - Mid + 20));
        c.StrokePath(Shapes.Star(C, C - Mid, 20, 9, 5), 2f, Color.Hex("#8A5A06"));
    }

    private static void Laurel(ICanvas c)
    {
        Ring(c, Fill.Linear(Color.Hex("#FFE7A0"), Color.Hex("#B9861C"), 0, C - Outer, 0, C + Outer), 8, Inner + 4);
        var leaf = Color.Hex("#43A047");
        // Two sprays climbing from the bottom tie to the top, leaves laid along the ring.
        foreach (var side in new[] { -1f, 1f })
            for (var i = 0; i < 11; i++)
            {
                // Bottom is 90 degrees. Leaf 0 stands 22 degrees to either side of it and leaf 10
                // stands 167 degrees away, which leaves 44 degrees open for the ribbon and 26 at
                // the top.
                var deg = 90 + side * (22 + i * 14.5f);
                var a = deg * MathF.PI / 180f;
                var r = Mid + (i % 2 == 0 ? 4 : -2);
                // Turning by deg lays the leaf's long axis along the ring, and the further 25
                // degrees, mirrored by side, makes it lean outwards or inwards alike on both
                // sprays.
                Shapes.At(c, C + r * MathF.Cos(a), C + r * MathF.Sin(a), 1, deg + side * 25, () =>
                {
                    c.FillPath(Shapes.Ellipse(0, 0, 7, 15), Fill.Linear(leaf.Lighter(0.3f), leaf.Darker(0.25f), -7, 0, 7, 0));
                    c.StrokePath(new VectorPath().MoveTo(0, -12).LineTo(0, 12), 1.2f, leaf.Darker(0.4f));
                });
            }
        // Ribbon tie at the bottom.
        c.FillPath(VectorPath.Polygon(C - 22, C + Outer - 16, C - 6, C + Outer - 8, C - 14, C + Outer + 2, C - 30, C + Outer - 2), Color.Hex("#C62828"));
        c.FillPath(VectorPath.Polygon(C + 22, C + Outer - 16, C + 6, C + Outer - 8, C + 14, C + Outer + 2, C + 30, C + Outer - 2), Color.Hex("#C62828"));
        // The knot comes last to cover the inner ends of both ribbon tails.
        c.FillCircle(C, C + Outer - 10, 8, Color.Hex("#E53935"));
    }

    private static void Gem(ICanvas c)
    {
        c.StrokeCircle(C, C + 3, Mid, Band + 4, Color.Black.WithAlpha(0.3f));
        Ring(c, Fill.Linear(Color.Hex("#B388FF"), Color.Hex("#4A148C"), 0, C - Outer, 0, C + Outer));
        c.StrokeCircle(C, C, Outer - 1, 2.5f, Color.Hex("#F5C542"));
        c.StrokeCircle(C, C, Inner + 1, 2.5f, Color.Hex("#F5C542"));
        Color[] gems = [Color.Hex("#FF5252"), Color.Hex("#40C4FF"), Color.Hex("#69F0AE"), Color.Hex("#FFD740")];
        for (var i = 0; i < 12; i++)
        {
            // Stones are 30 degrees apart with the first at the top, and the four colours repeat
            // three times.
            var a = i * MathF.PI / 6 - MathF.PI / 2;
            float x = C + Mid * MathF.Cos(a), y = C + Mid * MathF.Sin(a);
            var g = gems[i % gems.Length];
            // The gold disc of radius 8 goes under a stone reaching 6.5, so a rim of it stays
            // visible as the setting.
            c.FillCircle(x, y, 8, Color.Hex("#F5C542"));
            c.FillPath(VectorPath.Polygon(x, y - 6.5f, x + 6.5f, y, x, y + 6.5f, x - 6.5f, y), Fill.Linear(g.Lighter(0.5f), g.Darker(0.3f), x - 6, y - 6, x + 6, y + 6));
            c.FillCircle(x - 2, y - 2, 1.6f, Color.White.WithAlpha(0.9f));
        }
    }

    private static void Neon(ICanvas c)
    {
        Ring(c, Color.Hex("#120A24"));
        // Wide faint strokes under narrower, stronger ones build the glow. Where all three
        // overlap, the cover is 1 - 0.88 × 0.78 × 0.5, about 0.66. The bright cores must follow.
        foreach (var (w, a) in new[] { (22f, 0.12f), (14f, 0.22f), (7f, 0.5f) })
        {
            c.StrokeCircle(C, C, Outer - 4, w, Color.Hex("#00E5FF").WithAlpha(a));
            c.StrokeCircle(C, C, Inner + 4, w * 0.7f, Color.Hex("#FF4FD8").WithAlpha(a));
        }
        c.StrokeCircle(C, C, Outer - 4, 2.5f, Color.Hex("#CCFBFF"));
        c.StrokeCircle(C, C, Inner + 4, 2f, Color.Hex("#FFD1F5"));
        for (var i = 0; i < 24; i++)
        {
            var a = i * MathF.PI / 12;
            c.FillCircle(C + Mid * MathF.Cos(a), C + Mid * MathF.Sin(a), i % 2 == 0 ? 2.2f : 1.2f, Color.White.WithAlpha(0.8f));
        }
    }

    private static void Royal(ICanvas c)
    {
        c.StrokeCircle(C, C + 3, Mid, Band + 4, Color.Black.WithAlpha(0.3f));
        Ring(c, Fill.Linear(Color.Hex("#EF5350"), Color.Hex("#7F0000"), 0, C - Outer, 0, C + Outer));
        // Both rims use a gradient over the full height of the ring, so they are lit alike.
        c.StrokeCircle(C, C, Outer - 2, 4f, Shapes.Shade(Color.Hex("#F5C542"), C - Outer, C + Outer));
        c.StrokeCircle(C, C, Inner + 2, 4f, Shapes.Shade(Color.Hex("#F5C542"), C - Outer, C + Outer));
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.PI / 8;
            c.FillCircle(C + Mid * MathF.Cos(a), C + Mid * MathF.Sin(a), 3f, Color.Hex("#FFF3C4"));
        }
        // Painted after the beads, because it covers the one at the top, at (140, 14).
        var crown = VectorPath.Polygon(C - 34, 30, C - 40, 2, C - 18, 16, C, -2, C + 18, 16, C + 40, 2, C + 34, 30);
        c.FillPath(crown, Shapes.Shade(Color.Hex("#F5C542"), 0, 30));
        c.StrokePath(crown, 2.5f, Color.Hex("#8A5A06"));
        c.FillCircle(C, 20, 5, Color.Hex("#E53935"));
    }
}

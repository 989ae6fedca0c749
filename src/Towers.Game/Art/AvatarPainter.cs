/*
 * Paints a portrait by index from a table of name, backdrop colour and drawing method. Draw lays
 * down the round clip, the backdrop and the rays, then calls the table's method, which builds the
 * character from back to front, so the order of calls in it decides what covers what. Coordinates
 * are canvas units with y growing downwards, and x is mostly written as an offset from the centre
 * C so that the two sides mirror. Small helpers give the characters the same outline, shading,
 * eyes, cheeks, smile and shoulders.
 */
using Towers.Engine.Drawing;

namespace Towers.Game.Art;

/// <summary>Round player portraits: friendly animals and characters on a 240 x 240 canvas.</summary>
internal static class AvatarPainter
{
    public const float Size = 240f;
    private const float C = Size / 2;
    private static readonly Color _ink = Color.Hex("#2B2030");

    /// <summary>
    /// AvatarArt makes one sprite per entry and builds its id from the name, so renaming an entry
    /// changes an id and moving one changes which portrait an index gives.
    /// </summary>
    public static readonly (string Name, Color Backdrop, Action<ICanvas> Draw)[] All =
    [
        ("fox", Color.Hex("#7FD1C7"), Fox),
        ("cat", Color.Hex("#F7C873"), Cat),
        ("panda", Color.Hex("#9ED36A"), Panda),
        ("owl", Color.Hex("#5C6BC0"), Owl),
        ("bear", Color.Hex("#F48FB1"), Bear),
        ("bunny", Color.Hex("#81D4FA"), Bunny),
        ("penguin", Color.Hex("#FFB74D"), Penguin),
        ("frog", Color.Hex("#CE93D8"), Frog),
        ("lion", Color.Hex("#4FC3F7"), Lion),
        ("robot", Color.Hex("#FF8A65"), Robot),
        ("wizard", Color.Hex("#7E57C2"), Wizard),
        ("princess", Color.Hex("#80CBC4"), Princess),
    ];

    /// <summary>
    /// The index must lie within All, or the array access throws. Save and Restore keep the clip
    /// from reaching whatever is drawn on the canvas next.
    /// </summary>
    public static void Draw(ICanvas c, int index)
    {
        var (_, backdrop, draw) = All[index];
        c.Save();
        // A corner radius of half the side turns the square into a circle of radius 120, which
        // cuts off what the characters draw beyond it.
        c.ClipRoundRect(0, 0, Size, Size, C);
        // The gradient is centred at (120, 96) with radius 144, so its darker end falls exactly on
        // the lowest point of the circle, y = 240, and the light seems to come from above.
        c.FillRoundRect(0, 0, Size, Size, C, Fill.Radial(backdrop.Lighter(0.35f), backdrop.Darker(0.2f), C, C * 0.8f, C * 1.2f));
        // Sunny rays behind every portrait.
        var rays = new VectorPath();
        for (var i = 0; i < 12; i++)
        {
            // Rays start 30 degrees apart and are 15 wide, which leaves equal gaps: ray 1 runs
            // from 30 to 45 degrees. Their length of 200 puts the straight outer edges well
            // outside the clip circle of radius 120.
            var a0 = i * MathF.PI / 6;
            var a1 = a0 + MathF.PI / 12;
            rays.MoveTo(C, C).LineTo(C + 200 * MathF.Cos(a0), C + 200 * MathF.Sin(a0)).LineTo(C + 200 * MathF.Cos(a1), C + 200 * MathF.Sin(a1)).Close();
        }
        c.FillPath(rays, Color.White.WithAlpha(0.09f));
        draw(c);
        c.Restore();
    }

    /// <summary>
    /// Fills first and strokes after, so the fill can't cover the inner half of the line. An
    /// outline of 0 or less leaves the stroke out.
    /// </summary>
    private static void Blob(ICanvas c, VectorPath p, Fill fill, float outline = 3f)
    {
        c.FillPath(p, fill);
        if (outline > 0) c.StrokePath(p, outline, _ink.WithAlpha(0.9f));
    }

    /// <summary>
    /// Pass the top and bottom of the shape being filled, so the shading spans it: the cat's head,
    /// centred at 134 with a half-height of 66, uses 68 and 200.
    /// </summary>
    private static Fill Lit(Color color, float y0, float y1) => Shapes.Shade(color, y0, y1, 0.25f, 0.15f);

    /// <summary>
    /// Sizes and offsets scale with r: at r = 10 the large glint has radius 3.8 and sits 3.5 right
    /// and 3.5 up, still inside the eye. The glints aren't mirrored, so both eyes catch the light
    /// from the same side.
    /// </summary>
    private static void Eye(ICanvas c, float x, float y, float r)
    {
        c.FillCircle(x, y, r, _ink);
        c.FillCircle(x + r * 0.35f, y - r * 0.35f, r * 0.38f, Color.White);
        c.FillCircle(x - r * 0.3f, y + r * 0.35f, r * 0.16f, Color.White.WithAlpha(0.8f));
    }

    /// <summary>
    /// The blush is translucent and tints what is already there, so call it after the face is
    /// filled. dx is the distance of each cheek from the centre line.
    /// </summary>
    private static void Cheeks(ICanvas c, float dx, float y, float r = 10)
    {
        c.FillCircle(C - dx, y, r, Color.Hex("#FF7A9A").WithAlpha(0.4f));
        c.FillCircle(C + dx, y, r, Color.Hex("#FF7A9A").WithAlpha(0.4f));
    }

    /// <summary>
    /// The arc starts at 25 degrees and sweeps 130, ending at 155, which is 180 less 25, so the
    /// mouth is even on both sides. Its centre lies 0.6 r above y: at r = 12 the lowest point is
    /// 4.8 below y.
    /// </summary>
    private static void Smile(ICanvas c, float y, float r = 12, float width = 3.5f) =>
        c.StrokePath(Shapes.Arc(C, y - r * 0.6f, r, 25, 130), width, _ink);

    private static void Shoulders(ICanvas c, Color color, float top = 196)
    {
        // The ends lie 10 below the canvas, so the clip hides the closing edge and its outline.
        // top is the height of the control points, not of the curve, which rises three quarters of
        // the way to it: 196 gives a peak at 209.5.
        var body = new VectorPath().MoveTo(C - 110, Size + 10).CubicTo(C - 100, top, C + 100, top, C + 110, Size + 10).Close();
        Blob(c, body, Lit(color, top, Size));
    }

    private static void Fox(ICanvas c)
    {
        var orange = Color.Hex("#F57C00");
        Shoulders(c, orange.Darker(0.1f));
        // The ears go down before the head, whose fill then hides their inner corners.
        Blob(c, VectorPath.Polygon(C - 78, 40, C - 28, 80, C - 76, 108), Lit(orange, 40, 108));
        Blob(c, VectorPath.Polygon(C + 78, 40, C + 28, 80, C + 76, 108), Lit(orange, 40, 108));
        c.FillPath(VectorPath.Polygon(C - 68, 58, C - 40, 82, C - 68, 96), _ink.WithAlpha(0.7f));
        c.FillPath(VectorPath.Polygon(C + 68, 58, C + 40, 82, C + 68, 96), _ink.WithAlpha(0.7f));
        // The outline runs down the right side and back up the left with mirrored points, so a
        // change to one C + n needs the same change to its C - n.
        var head = new VectorPath().MoveTo(C, 70).CubicTo(C + 60, 70, C + 82, 100, C + 88, 140)
            .CubicTo(C + 50, 168, C + 20, 190, C, 194).CubicTo(C - 20, 190, C - 50, 168, C - 88, 140)
            .CubicTo(C - 82, 100, C - 60, 70, C, 70).Close();
        Blob(c, head, Lit(orange, 70, 194));
        // Ends at 192 where the head ends at 194, which leaves a thin orange rim under the chin.
        var muzzle = new VectorPath().MoveTo(C - 70, 146).CubicTo(C - 40, 138, C - 18, 150, C, 150)
            .CubicTo(C + 18, 150, C + 40, 138, C + 70, 146).CubicTo(C + 40, 172, C + 20, 190, C, 192)
            .CubicTo(C - 20, 190, C - 40, 172, C - 70, 146).Close();
        c.FillPath(muzzle, Color.Hex("#FFF3E0"));
        Eye(c, C - 30, 128, 10);
        Eye(c, C + 30, 128, 10);
        c.FillPath(Shapes.Ellipse(C, 162, 11, 8), _ink);
        Smile(c, 180, 9, 3);
        Cheeks(c, 50, 150, 8);
    }

    private static void Cat(ICanvas c)
    {
        var grey = Color.Hex("#90A4AE");
        Shoulders(c, grey.Darker(0.1f));
        Blob(c, VectorPath.Polygon(C - 80, 44, C - 30, 76, C - 84, 116), Lit(grey, 44, 116));
        Blob(c, VectorPath.Polygon(C + 80, 44, C + 30, 76, C + 84, 116), Lit(grey, 44, 116));
        c.FillPath(VectorPath.Polygon(C - 72, 60, C - 42, 80, C - 74, 102), Color.Hex("#F8BBD0"));
        c.FillPath(VectorPath.Polygon(C + 72, 60, C + 42, 80, C + 74, 102), Color.Hex("#F8BBD0"));
        Blob(c, Shapes.Ellipse(C, 134, 82, 66), Lit(grey, 68, 200));
        foreach (var dx in new[] { -16f, 0f, 16f })
            c.FillPath(VectorPath.Polygon(C + dx - 5, 70, C + dx + 5, 70, C + dx, 96), grey.Darker(0.3f));
        c.FillPath(Shapes.Ellipse(C, 160, 30, 20), Color.Hex("#ECEFF1"));
        Eye(c, C - 30, 128, 12);
        Eye(c, C + 30, 128, 12);
        c.FillPath(VectorPath.Polygon(C - 8, 150, C + 8, 150, C, 158), Color.Hex("#F06292"));
        c.StrokePath(new VectorPath().MoveTo(C, 158).QuadTo(C - 6, 168, C - 14, 164).MoveTo(C, 158).QuadTo(C + 6, 168, C + 14, 164), 3f, _ink);
        var whiskers = new VectorPath();
        // Each side gets three whiskers that fan out: they start at y 152, 158 and 164 and end at
        // 140, 152 and 164. All six go into one path and are stroked together.
        foreach (var side in new[] { -1f, 1f })
            for (var i = -1; i <= 1; i++)
                whiskers.MoveTo(C + side * 36, 158 + i * 6).LineTo(C + side * 78, 152 + i * 12);
        c.StrokePath(whiskers, 2f, _ink.WithAlpha(0.7f));
        Cheeks(c, 52, 150, 8);
    }

    private static void Panda(ICanvas c)
    {
        var black = Color.Hex("#263238");
        Shoulders(c, black);
        c.FillCircle(C - 62, 66, 24, Lit(black, 42, 90));
        c.FillCircle(C + 62, 66, 24, Lit(black, 42, 90));
        Blob(c, Shapes.Ellipse(C, 132, 84, 72), Lit(Color.White, 60, 204));
        // The ellipse is drawn around its own origin, and Shapes.At puts it in place and tilts it;
        // the two patches take opposite angles to mirror each other.
        Shapes.At(c, C - 30, 124, 1, -25, () => c.FillPath(Shapes.Ellipse(0, 0, 17, 24), black));
        Shapes.At(c, C + 30, 124, 1, 25, () => c.FillPath(Shapes.Ellipse(0, 0, 17, 24), black));
        // Eye isn't used here because its dark disc would be lost on the black patch. A white disc
        // goes under a smaller pupil, which is shifted 1 inwards and 1 down.
        c.FillCircle(C - 28, 122, 8, Color.White);
        c.FillCircle(C + 28, 122, 8, Color.White);
        c.FillCircle(C - 27, 123, 5, _ink);
        c.FillCircle(C + 27, 123, 5, _ink);
        c.FillPath(Shapes.Ellipse(C, 154, 11, 7), black);
        Smile(c, 172, 10, 3);
        Cheeks(c, 54, 156, 9);
        // A bamboo sprig tucked behind an ear.
        c.StrokePath(new VectorPath().MoveTo(C + 96, 30).LineTo(C + 70, 110), 7f, Color.Hex("#7CB342"));
        // The leaf reaches x = 236, but at this height the clip circle ends near 223, so its tip
        // is cut off.
        c.FillPath(Shapes.Ellipse(C + 100, 58, 16, 6), Color.Hex("#9CCC65"));
    }

    private static void Owl(ICanvas c)
    {
        var brown = Color.Hex("#8D6E63");
        // The body runs down to y = 250, past the canvas, and so takes the place of the Shoulders
        // call.
        var body = new VectorPath().MoveTo(C, 46).CubicTo(C + 80, 46, C + 96, 120, C + 92, 250).LineTo(C - 92, 250).CubicTo(C - 96, 120, C - 80, 46, C, 46).Close();
        Blob(c, body, Lit(brown, 46, 240));
        Blob(c, VectorPath.Polygon(C - 76, 40, C - 40, 62, C - 70, 84), Lit(brown, 40, 84));
        Blob(c, VectorPath.Polygon(C + 76, 40, C + 40, 62, C + 70, 84), Lit(brown, 40, 84));
        c.FillPath(Shapes.Ellipse(C, 196, 50, 50), Color.Hex("#D7CCC8"));
        // Three rows of five feather arcs stand 18 apart, and the middle row is shifted by 9, half
        // a step, so that the rows interlock.
        for (var row = 0; row < 3; row++)
            for (var i = -2; i <= 2; i++)
                c.StrokePath(Shapes.Arc(C + i * 18 + (row % 2) * 9, 172 + row * 18, 7, 20, 140), 2.5f, brown);
        foreach (var dx in new[] { -32f, 32f })
        {
            // The discs shrink from 30 to 22 to 13, so they must be drawn from the largest to the
            // smallest.
            c.FillCircle(C + dx, 112, 30, Color.Hex("#FFB74D"));
            c.StrokeCircle(C + dx, 112, 30, 3f, _ink);
            c.FillCircle(C + dx, 112, 22, Color.White);
            Eye(c, C + dx, 114, 13);
        }
        Blob(c, VectorPath.Polygon(C - 10, 138, C + 10, 138, C, 158), Color.Hex("#FFA000"), 2f);
    }

    private static void Bear(ICanvas c)
    {
        var brown = Color.Hex("#A1683A");
        Shoulders(c, brown.Darker(0.1f));
        foreach (var dx in new[] { -62f, 62f })
        {
            Blob(c, Shapes.Ellipse(C + dx, 66, 26, 26), Lit(brown, 40, 92));
            c.FillCircle(C + dx, 68, 13, Color.Hex("#E6B88A"));
        }
        // Covers the lower part of the ears, so it has to follow them; the snout and features then
        // go on top.
        Blob(c, Shapes.Ellipse(C, 134, 82, 72), Lit(brown, 62, 206));
        Blob(c, Shapes.Ellipse(C, 164, 38, 28), Lit(Color.Hex("#EBC49B"), 136, 192), 2f);
        Eye(c, C - 32, 124, 10);
        Eye(c, C + 32, 124, 10);
        c.FillPath(Shapes.Ellipse(C, 152, 13, 9), _ink);
        c.StrokePath(new VectorPath().MoveTo(C, 160).LineTo(C, 170), 3f, _ink);
        Smile(c, 176, 11, 3);
        Cheeks(c, 56, 152, 9);
    }

    private static void Bunny(ICanvas c)
    {
        var white = Color.Hex("#F5F5F5");
        Shoulders(c, Color.Hex("#F8BBD0"));
        // The ears lean by slightly different angles, 10 and 12 degrees. Inside Shapes.At the ear
        // is centred on zero, so its shading runs from -56 to 56 instead of using canvas heights.
        foreach (var (dx, tilt) in new[] { (-32f, -10f), (32f, 12f) })
            Shapes.At(c, C + dx, 54, 1, tilt, () =>
            {
                Blob(c, Shapes.Ellipse(0, 0, 20, 56), Lit(white, -56, 56));
                c.FillPath(Shapes.Ellipse(0, 4, 10, 42), Color.Hex("#F8BBD0"));
            });
        Blob(c, Shapes.Ellipse(C, 142, 76, 66), Lit(white, 76, 208));
        Eye(c, C - 28, 134, 11);
        Eye(c, C + 28, 134, 11);
        c.FillPath(Shapes.Ellipse(C, 160, 9, 6), Color.Hex("#F06292"));
        c.StrokePath(new VectorPath().MoveTo(C, 166).QuadTo(C - 6, 176, C - 14, 172).MoveTo(C, 166).QuadTo(C + 6, 176, C + 14, 172), 3f, _ink);
        c.FillRoundRect(C - 9, 174, 18, 12, 3, Color.White);
        c.StrokeRoundRect(C - 9, 174, 18, 12, 3, 2f, _ink);
        Cheeks(c, 50, 160, 10);
    }

    private static void Penguin(ICanvas c)
    {
        var navy = Color.Hex("#263A52");
        var body = new VectorPath().MoveTo(C, 44).CubicTo(C + 84, 44, C + 100, 130, C + 96, 250).LineTo(C - 96, 250).CubicTo(C - 100, 130, C - 84, 44, C, 44).Close();
        Blob(c, body, Lit(navy, 44, 240));
        // The top edge dips to y = 96 on the centre line and rises on both sides of it, which
        // gives the white face its two lobes.
        var face = new VectorPath().MoveTo(C, 96).CubicTo(C + 20, 76, C + 66, 84, C + 64, 130)
            .CubicTo(C + 62, 186, C + 30, 214, C, 214).CubicTo(C - 30, 214, C - 62, 186, C - 64, 130)
            .CubicTo(C - 66, 84, C - 20, 76, C, 96).Close();
        c.FillPath(face, Fill.Linear(Color.White, Color.Hex("#E3EDF5"), 0, 96, 0, 214));
        Eye(c, C - 28, 126, 10);
        Eye(c, C + 28, 126, 10);
        Blob(c, new VectorPath().MoveTo(C - 18, 146).QuadTo(C, 136, C + 18, 146).QuadTo(C, 168, C - 18, 146).Close(), Color.Hex("#FFA726"), 2f);
        Cheeks(c, 44, 154, 9);
        // Woolly hat.
        var hat = new VectorPath().MoveTo(C - 70, 78).CubicTo(C - 66, 20, C + 66, 20, C + 70, 78).Close();
        Blob(c, hat, Lit(Color.Hex("#E53935"), 30, 78));
        // The brim spans y 68 to 86 and hides the hat's straight lower edge at 78, so it must come
        // after the hat. The bobble follows for the same reason: it reaches down to 40, over the
        // hat's peak at 34.5.
        c.FillRoundRect(C - 74, 68, 148, 18, 9, Color.White);
        c.StrokeRoundRect(C - 74, 68, 148, 18, 9, 2.5f, _ink);
        c.FillCircle(C, 26, 14, Color.White);
        c.StrokeCircle(C, 26, 14, 2.5f, _ink);
    }

    private static void Frog(ICanvas c)
    {
        var green = Color.Hex("#66BB6A");
        Shoulders(c, green.Darker(0.15f), 200);
        Blob(c, Shapes.Ellipse(C, 148, 92, 62), Lit(green, 86, 210));
        foreach (var dx in new[] { -44f, 44f })
        {
            // The bumps overlap the top of the head and are drawn after it, so their outlines stay
            // whole.
            Blob(c, Shapes.Ellipse(C + dx, 92, 30, 30), Lit(green, 62, 122));
            c.FillCircle(C + dx, 94, 20, Color.White);
            Eye(c, C + dx, 96, 12);
        }
        // Two curves share the corners of the mouth. On the centre line the lower one passes y =
        // 175 and the upper one 163, so the grin is 12 thick there and tapers to nothing.
        var grin = new VectorPath().MoveTo(C - 56, 150).QuadTo(C, 200, C + 56, 150).QuadTo(C, 176, C - 56, 150).Close();
        Blob(c, grin, Color.Hex("#C2185B"), 2.5f);
        c.FillCircle(C - 8, 136, 3, _ink);
        c.FillCircle(C + 8, 136, 3, _ink);
        Cheeks(c, 66, 150, 11);
        // Tiny gold crown: a frog prince.
        var crown = VectorPath.Polygon(C - 26, 62, C - 30, 36, C - 14, 50, C, 30, C + 14, 50, C + 30, 36, C + 26, 62);
        Blob(c, crown, Lit(Color.Hex("#FFC107"), 30, 62), 2.5f);
    }

    private static void Lion(ICanvas c)
    {
        // The mane comes before the shoulders and the face, as it lies behind both.
        var mane = new VectorPath();
        for (var i = 0; i < 14; i++)
        {
            // Fourteen circles stand about 25.7 degrees apart on a ring of radius 74. They reach
            // 106 from the centre, just within the gradient's radius of 110, and the disc of
            // radius 80 added below fills the middle.
            var a = i * MathF.PI / 7;
            Shapes.AddCircle(mane, C + 74 * MathF.Cos(a), 128 + 74 * MathF.Sin(a), 32);
        }
        Shapes.AddCircle(mane, C, 128, 80);
        Blob(c, mane, Fill.Radial(Color.Hex("#E07A1F"), Color.Hex("#8D3F0F"), C, 128, 110));
        Shoulders(c, Color.Hex("#C77B2B"), 210);
        foreach (var dx in new[] { -46f, 46f })
            Blob(c, Shapes.Ellipse(C + dx, 82, 16, 16), Lit(Color.Hex("#F2B94B"), 66, 98));
        Blob(c, Shapes.Ellipse(C, 134, 62, 58), Lit(Color.Hex("#F6C453"), 76, 192));
        c.FillPath(Shapes.Ellipse(C, 160, 30, 20), Color.Hex("#FFF3D6"));
        Eye(c, C - 24, 126, 9);
        Eye(c, C + 24, 126, 9);
        Blob(c, new VectorPath().MoveTo(C - 12, 146).LineTo(C + 12, 146).QuadTo(C, 162, C - 12, 146).Close(), Color.Hex("#6D4C41"), 2f);
        Smile(c, 176, 9, 3);
        Cheeks(c, 40, 156, 8);
    }

    private static void Robot(ICanvas c)
    {
        var steel = Color.Hex("#B0BEC5");
        Shoulders(c, Color.Hex("#78909C"), 204);
        c.StrokePath(new VectorPath().MoveTo(C, 52).LineTo(C, 28), 5f, _ink);
        c.FillCircle(C, 24, 10, Fill.Radial(Color.Hex("#FFF59D"), Color.Hex("#F44336"), C - 3, 21, 12));
        // The side plates run 4 units under the head, which is drawn next and hides the overlap.
        c.FillRoundRect(C - 96, 104, 20, 44, 8, steel.Darker(0.2f));
        c.FillRoundRect(C + 76, 104, 20, 44, 8, steel.Darker(0.2f));
        c.FillRoundRect(C - 80, 52, 160, 150, 34, Lit(steel, 52, 202));
        c.StrokeRoundRect(C - 80, 52, 160, 150, 34, 3f, _ink);
        c.FillRoundRect(C - 62, 82, 124, 60, 22, Color.Hex("#263238"));
        foreach (var dx in new[] { -28f, 28f })
        {
            // The glow's gradient has radius 22 but the disc only 16, so the rim is cut before the
            // colour has faded fully.
            c.FillCircle(C + dx, 112, 16, Fill.Radial(Color.Hex("#E0F7FA"), Color.Hex("#00BCD4").WithAlpha(0.2f), C + dx, 112, 22));
            c.FillCircle(C + dx, 112, 9, Color.Hex("#B2EBF2"));
        }
        c.FillRoundRect(C - 36, 158, 72, 22, 8, Color.Hex("#37474F"));
        // Five bars split the 72-wide mouth into six parts of 12. Taking off 1.5, half a bar's
        // width, centres each on its division: bar 1 spans x 94.5 to 97.5.
        for (var i = 1; i < 6; i++)
            c.FillRoundRect(C - 36 + i * 12 - 1.5f, 160, 3, 18, 1.5f, Color.Hex("#80DEEA"));
        c.FillCircle(C - 60, 70, 4, Color.White.WithAlpha(0.7f));
        Cheeks(c, 58, 160, 8);
    }

    private static void Wizard(ICanvas c)
    {
        Shoulders(c, Color.Hex("#3949AB"), 196);
        Blob(c, Shapes.Ellipse(C, 130, 50, 54), Lit(Color.Hex("#F6D2B4"), 76, 184));
        var beard = new VectorPath().MoveTo(C - 50, 136).CubicTo(C - 50, 200, C - 20, 236, C, 240)
            .CubicTo(C + 20, 236, C + 50, 200, C + 50, 136).CubicTo(C + 30, 150, C - 30, 150, C - 50, 136).Close();
        Blob(c, beard, Fill.Linear(Color.White, Color.Hex("#CFD8DC"), 0, 136, 0, 240));
        c.FillPath(new VectorPath().MoveTo(C, 150).CubicTo(C - 16, 140, C - 34, 144, C - 38, 156).CubicTo(C - 24, 150, C - 10, 154, C, 158)
            .CubicTo(C + 10, 154, C + 24, 150, C + 38, 156).CubicTo(C + 34, 144, C + 16, 140, C, 150).Close(), Color.Hex("#ECEFF1"));
        Eye(c, C - 20, 124, 7);
        Eye(c, C + 20, 124, 7);
        // The brim drawn later reaches down to y = 110 and covers the upper part of these brows.
        c.StrokePath(new VectorPath().MoveTo(C - 32, 108).LineTo(C - 10, 112).MoveTo(C + 32, 108).LineTo(C + 10, 112), 5f, Color.White);
        c.FillPath(Shapes.Ellipse(C, 140, 9, 8), Color.Hex("#F0A987"));
        var hat = new VectorPath().MoveTo(C - 74, 96).CubicTo(C - 30, 80, C - 10, 40, C + 20, 8)
            .CubicTo(C + 30, 30, C + 36, 70, C + 74, 96).Close();
        Blob(c, hat, Lit(Color.Hex("#5E35B1"), 8, 96));
        // Drawn after the cone so that it hides the cone's lower edge at y = 96.
        c.FillPath(Shapes.Ellipse(C, 96, 84, 14), Lit(Color.Hex("#4527A0"), 82, 110));
        c.StrokePath(Shapes.Ellipse(C, 96, 84, 14), 3f, _ink);
        c.FillPath(Shapes.Star(C - 12, 62, 12, 5, 5), Color.Hex("#FFD54F"));
        c.FillPath(Shapes.Star(C + 18, 40, 7, 3, 5), Color.Hex("#FFD54F"));
        c.FillPath(Shapes.Star(C + 26, 74, 8, 3.5f, 5), Color.Hex("#FFF59D"));
    }

    private static void Princess(ICanvas c)
    {
        var hair = Color.Hex("#F2B441");
        // The long hair is painted first so that the shoulders, neck and face lie in front of it;
        // the fringe is a separate shape that goes over the face.
        var back = new VectorPath().MoveTo(C, 48).CubicTo(C + 70, 48, C + 86, 110, C + 84, 200).LineTo(C - 84, 200).CubicTo(C - 86, 110, C - 70, 48, C, 48).Close();
        Blob(c, back, Lit(hair, 48, 200));
        Shoulders(c, Color.Hex("#EC407A"), 200);
        c.FillPath(Shapes.Ellipse(C, 204, 26, 10), Color.Hex("#F6D2B4"));
        Blob(c, Shapes.Ellipse(C, 134, 56, 60), Lit(Color.Hex("#F8D9BE"), 74, 194));
        var fringe = new VectorPath().MoveTo(C - 58, 130).CubicTo(C - 60, 64, C + 60, 64, C + 58, 130)
            .CubicTo(C + 40, 104, C + 10, 96, C - 6, 92).CubicTo(C - 20, 104, C - 40, 112, C - 58, 130).Close();
        Blob(c, fringe, Lit(hair, 70, 130));
        Eye(c, C - 22, 136, 9);
        Eye(c, C + 22, 136, 9);
        // The lashes start 31 from the centre line, which is the eye's offset of 22 plus its
        // radius of 9, so they must move if the eyes do.
        c.StrokePath(new VectorPath().MoveTo(C - 31, 130).LineTo(C - 36, 125).MoveTo(C + 31, 130).LineTo(C + 36, 125), 2.5f, _ink);
        c.FillPath(new VectorPath().MoveTo(C - 10, 168).QuadTo(C, 162, C + 10, 168).QuadTo(C, 178, C - 10, 168).Close(), Color.Hex("#E91E63"));
        Cheeks(c, 36, 158, 9);
        var tiara = VectorPath.Polygon(C - 34, 78, C - 28, 60, C - 14, 70, C, 46, C + 14, 70, C + 28, 60, C + 34, 78);
        Blob(c, tiara, Lit(Color.Hex("#FFD54F"), 46, 78), 2.5f);
        c.FillCircle(C, 62, 6, Color.Hex("#29B6F6"));
    }
}

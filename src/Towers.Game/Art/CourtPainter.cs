/*
 * Paints the picture panel of a court card with the colours of a FaceSkin. Draw lays the panel,
 * runs one figure twice in coordinates centred on the card, turned by 180 degrees the second time,
 * and covers the join with a band and frame. In those coordinates up is negative y. King, Queen
 * and Jack build their figure from back to front, so the order of calls decides what hides what.
 * They share Body, Face and Hand, which paint through Shape and Cloth, where flat and shaded skins
 * part ways.
 */
using Towers.Engine.Drawing;

namespace Towers.Game.Art;

/// <summary>
/// Jack, queen and king: a framed panel holding a half figure that is printed twice, mirrored
/// through the centre like a real double-headed court card.
/// </summary>
internal static class CourtPainter
{
    /// <summary>
    /// The same margin comes off opposite sides, so the panel's centre is the card's centre. Draw
    /// relies on this when it turns one half into the other's place.
    /// </summary>
    private const float PanelX = 78f, PanelY = 40f, PanelW = CardFacePainter.W - 2 * PanelX, PanelH = CardFacePainter.H - 2 * PanelY;
    private const float Cx = CardFacePainter.W / 2, Cy = CardFacePainter.H / 2;
    /// <summary>
    /// After the shift to (Cx, Cy) the panel's edges lie at plus and minus these values, and a half
    /// figure fills y from -HalfH to 0.
    /// </summary>
    private const float HalfW = PanelW / 2, HalfH = PanelH / 2;

    /// <summary>
    /// The suit indexes the skin's Suits array, so a value outside it throws. The rank is not
    /// checked: 11 gives the jack, 12 the queen and anything else, 13 included, the king.
    /// </summary>
    public static void Draw(ICanvas c, FaceSkin skin, int suit, int rank)
    {
        var ink = skin.SuitColor(suit);
        var gold = skin.Gold;
        var tint = skin.PanelTint;
        c.FillRoundRect(PanelX, PanelY, PanelW, PanelH, 10, skin.Flat ? Fill.Solid(tint) : Shapes.VGrad(tint.Lighter(0.3f), tint.Darker(0.06f), PanelY, PanelY + PanelH));

        for (var half = 0; half < 2; half++)
        {
            // Shift, turn and clip add up on the canvas. Without Save and Restore around each
            // pass, the second half would start from the first one's transform and clip.
            c.Save();
            c.Translate(Cx, Cy);
            if (half == 1) c.Rotate(180);
            // Set after the turn, so the rectangle is in the half's own coordinates and becomes
            // the lower half of the panel on the second pass. Figures can draw past y = 0 without
            // spoiling the other half.
            c.ClipRoundRect(-HalfW, -HalfH, PanelW, HalfH, 8);
            Backdrop(c, skin, ink);
            switch (rank)
            {
                case 11: Jack(c, skin, suit); break;
                case 12: Queen(c, skin, suit); break;
                default: King(c, skin, suit); break;
            }
            // Comes after the figure so that nothing covers it. The offset is from the half's top
            // left corner, which the turn carries to the panel's bottom right.
            SuitShapes.DrawShaded(c, suit, -HalfW + 26, -HalfH + 30, 34, ink, skin.Flat);
            c.Restore();
        }

        // Centre band and frame.
        c.FillRoundRect(PanelX, Cy - 4, PanelW, 8, 3, gold);
        // Band and line cross both halves, so they wait until the loop is done and card
        // coordinates apply again. The band hides 4 units on each side of the cut.
        c.FillRoundRect(PanelX, Cy - 1, PanelW, 2, 1, ink.WithAlpha(0.7f));
        c.StrokeRoundRect(PanelX, PanelY, PanelW, PanelH, 10, 5f, gold);
        // The gold stroke reaches 2.5 inwards and this line starts at 6 - 0.75 = 5.25, which
        // leaves 2.75 of panel showing between them.
        c.StrokeRoundRect(PanelX + 6, PanelY + 6, PanelW - 12, PanelH - 12, 6, 1.5f, ink.WithAlpha(0.7f));
    }

    /// <summary>Soft rays behind the figure so the panel is not an empty box.</summary>
    private static void Backdrop(ICanvas c, FaceSkin skin, Color ink)
    {
        var rays = new VectorPath();
        for (var i = 0; i < 9; i++)
        {
            // With y pointing down, 270 degrees is straight up. Ray 0 spans 200 to 207 degrees and
            // ray 8 spans 328 to 335, with 9 degrees between neighbours.
            var a0 = (200 + i * 16) * MathF.PI / 180f;
            var a1 = a0 + 7 * MathF.PI / 180f;
            // The rays meet at (0, -118), which lies inside the head of all three figures, so the
            // face hides that point.
            rays.MoveTo(0, -118).LineTo(300 * MathF.Cos(a0), -118 + 300 * MathF.Sin(a0)).LineTo(300 * MathF.Cos(a1), -118 + 300 * MathF.Sin(a1)).Close();
        }
        c.FillPath(rays, ink.WithAlpha(skin.Flat ? 0.07f : 0.06f));
    }

    /// <summary>
    /// The stroke follows the fill so that the outline lies on top of its edge. Flat skins get no
    /// outline, and their parts are told apart by colour alone.
    /// </summary>
    private static void Shape(ICanvas c, FaceSkin skin, VectorPath path, Fill fill)
    {
        c.FillPath(path, fill);
        if (!skin.Flat)
            c.StrokePath(path, 2.5f, skin.Outline.WithAlpha(0.85f));
    }

    /// <summary>
    /// The shading runs from y0 to y1 in the path's own coordinates, so both must change when a
    /// shape is moved. Flat skins ignore them.
    /// </summary>
    private static Fill Cloth(FaceSkin skin, Color color, float y0, float y1) =>
        skin.Flat ? Fill.Solid(color) : Shapes.Shade(color, y0, y1, 0.25f, 0.25f);

    /// <summary>
    /// The lower edge sits at y = 4, past the centre, so the clip cuts through solid cloth and the
    /// outline along that edge is never seen.
    /// </summary>
    private static VectorPath Robe() => new VectorPath()
        .MoveTo(-80, 4)
        .LineTo(-84, -46)
        .CubicTo(-84, -72, -60, -88, -26, -92)
        .LineTo(26, -92)
        .CubicTo(60, -88, 84, -72, 84, -46)
        .LineTo(80, 4)
        .Close();

    /// <summary>Robe with a belt where the two mirrored halves meet, so they read as one body.</summary>
    private static void Body(ICanvas c, FaceSkin skin, Color robe)
    {
        Shape(c, skin, Robe(), Cloth(skin, robe, -92, 0));
        // The belt covers y from -22 to -8, and the turned half repeats it from 8 to 22, one on
        // each side of the centre band.
        Shape(c, skin, VectorPath.Polygon(-82, -22, 82, -22, 81, -8, -81, -8), Cloth(skin, skin.Gold, -22, -8));
    }

    private static void Cuff(ICanvas c, FaceSkin skin, float x, float y)
    {
        Shape(c, skin, Shapes.Ellipse(x, y + 10, 14, 6), Cloth(skin, skin.Gold, y + 4, y + 16));
    }

    /// <summary>
    /// Features are placed from cy, the middle of the head, while x is fixed around 0. Hair, beard
    /// and headgear have coordinates of their own in the callers and must be moved along with it.
    /// </summary>
    private static void Face(ICanvas c, FaceSkin skin, float cy, bool lashes, bool lips)
    {
        var head = Shapes.Ellipse(0, cy, 29, 33);
        Shape(c, skin, head, skin.Flat ? Fill.Solid(skin.SkinTone) : Fill.Radial(skin.SkinTone.Lighter(0.25f), skin.SkinTone.Darker(0.08f), -6, cy - 8, 40));
        var dark = skin.Outline;
        c.FillPath(Shapes.Ellipse(-11, cy - 3, 3.6f, 4.4f), dark);
        c.FillPath(Shapes.Ellipse(11, cy - 3, 3.6f, 4.4f), dark);
        // Both glints sit 1 to the right of their eye's centre, as if from one light, so they are
        // deliberately not mirrored: -10 and 12 for eyes at -11 and 11.
        c.FillCircle(-10, cy - 4.5f, 1.2f, Color.White);
        c.FillCircle(12, cy - 4.5f, 1.2f, Color.White);
        c.StrokePath(Shapes.Arc(-11, cy - 6, 7, 200, 140), 2f, dark);
        c.StrokePath(Shapes.Arc(11, cy - 6, 7, 200, 140), 2f, dark);
        if (lashes)
        {
            c.StrokePath(new VectorPath().MoveTo(-17, cy - 7).LineTo(-20, cy - 10), 1.6f, dark);
            c.StrokePath(new VectorPath().MoveTo(17, cy - 7).LineTo(20, cy - 10), 1.6f, dark);
        }
        c.StrokePath(new VectorPath().MoveTo(0, cy - 1).QuadTo(-4, cy + 8, 1, cy + 9), 1.8f, dark.WithAlpha(0.6f));
        c.FillCircle(-17, cy + 8, 5, Color.Hex("#F08080").WithAlpha(0.35f));
        c.FillCircle(17, cy + 8, 5, Color.Hex("#F08080").WithAlpha(0.35f));
        if (lips)
            c.FillPath(new VectorPath().MoveTo(-7, cy + 16).QuadTo(0, cy + 12, 7, cy + 16).QuadTo(0, cy + 22, -7, cy + 16).Close(), Color.Hex("#C2185B"));
        else
            c.StrokePath(Shapes.Arc(0, cy + 10, 7, 30, 120), 2f, dark);
    }

    private static void Hand(ICanvas c, FaceSkin skin, float x, float y)
    {
        // The cuff starts at y + 4 and the hand reaches down to y + 10, so drawing the hand second
        // tucks it into the sleeve.
        Cuff(c, skin, x, y);
        Shape(c, skin, Shapes.Ellipse(x, y, 11, 10), skin.SkinTone);
    }

    private static void King(ICanvas c, FaceSkin skin, int suit)
    {
        var robe = skin.Robe(suit);
        var gold = skin.Gold;
        // Sword behind the shoulder.
        var blade = VectorPath.Polygon(64, -196, 72, -186, 72, -70, 56, -70, 56, -186);
        // The sword precedes the body, so the robe covers its lower end and the hand added later
        // seems to hold it. The steel gradient runs across the blade, from x = 56 to 72.
        Shape(c, skin, blade, skin.Flat ? Fill.Solid(Color.Hex("#CFD8DC")) : Fill.Linear(Color.Hex("#F5F7FA"), Color.Hex("#8E9AA6"), 56, 0, 72, 0));
        Shape(c, skin, VectorPath.Polygon(42, -72, 86, -72, 86, -62, 42, -62), Cloth(skin, gold, -72, -62));

        Body(c, skin, robe);
        // Gold placket with jewels down the middle.
        Shape(c, skin, VectorPath.Polygon(-20, -90, 20, -90, 26, -22, -26, -22), Cloth(skin, gold, -90, -22));
        // Jewels sit at y = -72, -52 and -32. The mix weight is 0 for a red suit, which keeps its
        // own colour, and 1 for the others, which take a fixed red instead.
        for (var i = 0; i < 3; i++)
            c.FillCircle(0, -72 + i * 20, 5, i == 1 ? skin.CourtBlue : skin.SuitColor(suit).Mix(Color.Hex("#C62828"), SuitShapes.IsRed(suit) ? 0 : 1));
        // Ermine collar.
        var collar = Shapes.Ellipse(0, -90, 62, 14);
        Shape(c, skin, collar, skin.Flat ? Fill.Solid(Color.White) : Shapes.VGrad(Color.White, Color.Hex("#E4E0D8"), -104, -76));
        // Spots stand at x = -44 to 44 in steps of 22. At 44 the collar still reaches about 10
        // above and below its middle, so the outer spots stay on it.
        for (var i = -2; i <= 2; i++)
            c.FillPath(VectorPath.Polygon(i * 22, -95, i * 22 + 3, -88, i * 22, -84, i * 22 - 3, -88), skin.Outline);

        Hand(c, skin, 64, -58);
        // Runs before the beard and moustache, which go over the lower face, and before the crown,
        // which hides the top of the head at y = -161.
        Face(c, skin, -128, lashes: false, lips: false);
        // Beard and moustache.
        var hair = skin.Hair.Mix(Color.Hex("#9E9E9E"), 0.35f);
        var beard = new VectorPath()
            .MoveTo(-29, -128)
            .CubicTo(-32, -98, -16, -84, 0, -80)
            .CubicTo(16, -84, 32, -98, 29, -128)
            .CubicTo(24, -112, 12, -108, 0, -112)
            .CubicTo(-12, -108, -24, -112, -29, -128)
            .Close();
        Shape(c, skin, beard, Cloth(skin, hair, -128, -80));
        var moustache = new VectorPath().MoveTo(0, -116).CubicTo(-8, -122, -18, -118, -20, -110).CubicTo(-12, -114, -6, -112, 0, -112)
            .CubicTo(6, -112, 12, -114, 20, -110).CubicTo(18, -118, 8, -122, 0, -116).Close();
        c.FillPath(moustache, hair.Darker(0.2f));

        // Crown: five points with pearls, jewelled band.
        var crown = new VectorPath()
            .MoveTo(-34, -150).LineTo(-38, -192).LineTo(-22, -170).LineTo(-12, -198).LineTo(0, -172)
            .LineTo(12, -198).LineTo(22, -170).LineTo(38, -192).LineTo(34, -150).Close();
        Shape(c, skin, crown, Cloth(skin, gold, -198, -150));
        Shape(c, skin, VectorPath.Polygon(-36, -160, 36, -160, 36, -148, -36, -148), Cloth(skin, gold.Darker(0.1f), -160, -148));
        // Each pearl is centred 1 above its crown point: -193 over the outer points at -192, -199
        // over the inner ones at -198.
        foreach (var x in new[] { -38f, -12f, 12f, 38f })
            c.FillCircle(x, x is -38 or 38 ? -193 : -199, 4.5f, Color.White);
        c.FillCircle(0, -154, 5, skin.CourtBlue);
        c.FillCircle(-22, -154, 3.5f, skin.SuitColor(suit).Mix(Color.Hex("#C62828"), SuitShapes.IsRed(suit) ? 0 : 1));
        c.FillCircle(22, -154, 3.5f, skin.SuitColor(suit).Mix(Color.Hex("#C62828"), SuitShapes.IsRed(suit) ? 0 : 1));
    }

    private static void Queen(ICanvas c, FaceSkin skin, int suit)
    {
        var robe = skin.Robe(suit);
        var gold = skin.Gold;
        // Hair falls behind the shoulders.
        var hairPath = new VectorPath()
            .MoveTo(0, -168)
            .CubicTo(-40, -168, -50, -134, -46, -104)
            .CubicTo(-44, -88, -52, -80, -56, -72)
            .LineTo(56, -72)
            .CubicTo(52, -80, 44, -88, 46, -104)
            .CubicTo(50, -134, 40, -168, 0, -168)
            .Close();
        // Painted before the body so that the shoulders cover the ends of the hair.
        Shape(c, skin, hairPath, Cloth(skin, skin.Hair.Lighter(0.15f), -168, -72));

        Body(c, skin, robe);
        // Lace neckline: a scalloped V.
        var lace = new VectorPath().MoveTo(-44, -90);
        // Each scallop moves 11 across and 14 down, so this edge goes from (-44, -90) through
        // (-33, -76), (-22, -62) and (-11, -48) to (0, -34).
        for (var i = 0; i < 4; i++)
            lace.QuadTo(-44 + i * 11 + 5.5f, -78 + i * 10, -44 + (i + 1) * 11, -90 + (i + 1) * 14);
        lace.LineTo(0, -34);
        for (var i = 3; i >= 0; i--)
            lace.QuadTo(44 - i * 11 - 5.5f, -78 + i * 10, 44 - i * 11 - 11, -90 + i * 14);
        lace.LineTo(44, -90).Close();
        Shape(c, skin, lace, skin.Flat ? Fill.Solid(Color.White) : Shapes.VGrad(Color.White, Color.Hex("#EDE7F6"), -90, -34));
        // Necklace of pearls with a pendant.
        for (var i = -3; i <= 3; i++)
            c.FillCircle(i * 7f, -88 + 8 - MathF.Abs(i) * 2.2f, 3f, gold);
        // The pearls above hang lowest in the middle, at y = -80, and rise to -86.6 at the ends,
        // so the pendant goes under the middle one.
        SuitShapes.DrawShaded(c, suit, 0, -66, 16, skin.SuitColor(suit), skin.Flat);

        // Rose held up in the left hand.
        var stem = new VectorPath().MoveTo(66, -44).QuadTo(74, -110, 64, -156);
        // The stem goes first because the petals then cover its top end and the hand its lower
        // end.
        c.StrokePath(stem, 4f, Color.Hex("#2E7D32"));
        Shape(c, skin, Shapes.Ellipse(78, -112, 10, 5), Color.Hex("#43A047"));
        var petals = new VectorPath();
        for (var i = 0; i < 5; i++)
        {
            // Petals are 72 degrees apart, and subtracting a quarter turn puts the first one
            // straight up, at (64, -175).
            var a = i * 2 * MathF.PI / 5 - MathF.PI / 2;
            Shapes.AddCircle(petals, 64 + 11 * MathF.Cos(a), -164 + 11 * MathF.Sin(a), 9);
        }
        // The rose takes the colour of suit 0 whatever the card's suit. Petals reach 11 + 9 = 20
        // from the centre, within the gradient's radius of 22.
        Shape(c, skin, petals, skin.Flat ? Fill.Solid(skin.SuitColor(0)) : Fill.Radial(skin.SuitColor(0).Lighter(0.35f), skin.SuitColor(0).Darker(0.1f), 64, -164, 22));
        c.FillCircle(64, -164, 6, gold);
        Hand(c, skin, 66, -48);

        Face(c, skin, -128, lashes: true, lips: true);
        // Fringe over the brow.
        var fringe = new VectorPath().MoveTo(-30, -132).CubicTo(-30, -162, 30, -166, 30, -132).CubicTo(18, -148, -6, -150, -30, -132).Close();
        Shape(c, skin, fringe, Cloth(skin, skin.Hair.Lighter(0.15f), -166, -132));
        // Tiara: a low arc of points with a tall central jewel.
        var tiara = new VectorPath()
            .MoveTo(-28, -156).LineTo(-22, -170).LineTo(-12, -162).LineTo(0, -186).LineTo(12, -162).LineTo(22, -170).LineTo(28, -156)
            .QuadTo(0, -164, -28, -156).Close();
        Shape(c, skin, tiara, Cloth(skin, gold, -186, -156));
        c.FillCircle(0, -172, 4.5f, skin.CourtBlue);
        c.FillCircle(-22, -170, 3, Color.White);
        c.FillCircle(22, -170, 3, Color.White);
    }

    private static void Jack(ICanvas c, FaceSkin skin, int suit)
    {
        var robe = skin.Robe(suit);
        var gold = skin.Gold;
        // Halberd: shaft, axe blade and spear point.
        var wood = Color.Hex("#8D5A2B");
        // The shaft starts below the clip at y = 4, and the body painted next covers its lower
        // part, so it appears to stand behind the jack.
        c.StrokePath(new VectorPath().MoveTo(70, 4).LineTo(70, -176), 7f, skin.Flat ? wood : wood.Darker(0.1f));
        var axe = new VectorPath().MoveTo(72, -168).CubicTo(96, -170, 104, -150, 100, -128).CubicTo(92, -140, 82, -142, 72, -140).Close();
        Shape(c, skin, axe, skin.Flat ? Fill.Solid(Color.Hex("#CFD8DC")) : Fill.Linear(Color.Hex("#F5F7FA"), Color.Hex("#90A4AE"), 72, 0, 104, 0));
        Shape(c, skin, VectorPath.Polygon(70, -202, 77, -176, 63, -176), skin.Flat ? Fill.Solid(Color.Hex("#CFD8DC")) : Fill.Linear(Color.Hex("#F5F7FA"), Color.Hex("#90A4AE"), 63, 0, 77, 0));

        Body(c, skin, robe);
        // Parti-coloured tunic: the right half in the court blue or a deeper shade, a gold sash across.
        var other = skin.Robe(suit) == skin.CourtBlue ? skin.SuitColor(0) : skin.CourtBlue;
        // The second colour must differ from the robe. Classic suit 1 has a brightness of about
        // 27, under Robe's limit of 70, so its robe is court blue and this half takes suit 0's
        // colour. The shape stops at y = -22 to leave the belt clear.
        var right = new VectorPath().MoveTo(0, -92).LineTo(26, -92).CubicTo(60, -88, 84, -72, 84, -46).LineTo(82, -22).LineTo(0, -22).Close();
        Shape(c, skin, right, Cloth(skin, other, -92, -22));
        Shape(c, skin, VectorPath.Polygon(-70, -78, -56, -86, 74, -30, 66, -22, 52, -22), Cloth(skin, gold, -86, -22));
        // Pleated collar.
        var collar = new VectorPath().MoveTo(-48, -92);
        // Eight pleats of 12 cover x from -48 to 48. The control points at -70 pull each curve
        // down only halfway, to y = -81.
        for (var i = 0; i < 8; i++)
            collar.QuadTo(-48 + i * 12 + 6, -70, -48 + (i + 1) * 12, -92);
        collar.Close();
        Shape(c, skin, collar, skin.Flat ? Fill.Solid(Color.White) : Shapes.VGrad(Color.White, Color.Hex("#E0E0E0"), -92, -70));
        Hand(c, skin, 70, -60);

        // Curly hair at the sides.
        var curls = new VectorPath();
        foreach (var (x, y) in new[] { (-30f, -120f), (-33f, -104f), (-28f, -90f), (30f, -120f), (33f, -104f), (28f, -90f) })
            Shapes.AddCircle(curls, x, y, 9);
        // The curls precede the face, which then covers their inner sides.
        Shape(c, skin, curls, Cloth(skin, skin.Hair, -130, -80));
        Face(c, skin, -124, lashes: false, lips: false);

        // Feathered cap: brim, crown and a long plume sweeping back.
        var plume = new VectorPath()
            .MoveTo(14, -160)
            .CubicTo(40, -196, 70, -206, 96, -198)
            .CubicTo(74, -190, 50, -176, 26, -150)
            .Close();
        // The plume comes before the cap so that the cap hides its root.
        Shape(c, skin, plume, Cloth(skin, skin.SuitColor(suit).Lighter(0.25f), -206, -150));
        c.StrokePath(new VectorPath().MoveTo(18, -156).CubicTo(44, -186, 68, -196, 92, -198), 1.5f, skin.Outline.WithAlpha(0.6f));
        var cap = new VectorPath().MoveTo(-34, -150).CubicTo(-32, -184, 30, -186, 32, -150).Close();
        Shape(c, skin, cap, Cloth(skin, robe.Darker(0.1f), -186, -150));
        // The brim goes over the cap's lower edge at y = -150 and the top of the head at -157.
        Shape(c, skin, Shapes.Ellipse(0, -150, 40, 8), Cloth(skin, gold, -158, -142));
        c.FillCircle(-18, -150, 3.5f, skin.CourtBlue);
        c.FillCircle(18, -150, 3.5f, skin.CourtBlue);
    }
}

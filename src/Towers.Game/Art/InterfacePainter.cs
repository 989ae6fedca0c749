/*
 * Paints the interface pieces with vector shapes, layer over layer, so that within each method the
 * order of calls decides what covers what. InterfaceArt hands these methods to its sprites as
 * recipes, and each takes its measurements from the canvas it is given. Because the finished
 * sprites are cached by id, a recipe may depend only on the canvas and on arguments that the id or
 * size already tells apart; the scattered details therefore come from fixed random seeds. Larger
 * pieces build on shared helpers: the popups and the tower coin use Coin and Shine, and the logo
 * and program icon both use TowerPeaks.
 */
using Towers.Engine.Drawing;

namespace Towers.Game.Art;

/// <summary>Recipes for buttons, boards, plates, coins and the other interface pieces.</summary>
internal static class InterfacePainter
{
    public static readonly Color Gold = Color.Hex("#F5C542"), GoldDark = Color.Hex("#8A5A06"), Ink = Color.Hex("#2B1B10");

    /// <summary>
    /// Gives the one colour from which the button recipes derive face, lip, gloss and outline by
    /// lightening and darkening. Grey has no case of its own and comes out of the fallback, as
    /// would any value not listed.
    /// </summary>
    public static Color Base(ButtonStyle style) => style switch
    {
        ButtonStyle.Green => Color.Hex("#43B02A"),
        ButtonStyle.Blue => Color.Hex("#2F86E0"),
        ButtonStyle.Red => Color.Hex("#E0393E"),
        ButtonStyle.Orange => Color.Hex("#F59A1B"),
        ButtonStyle.Purple => Color.Hex("#8E4FD6"),
        _ => Color.Hex("#8C96A3"),
    };

    /// <summary>
    /// Chooses the colour of a round button from its icon, so callers of IconButton pass no style.
    /// An icon missing from the list becomes blue, which means a new one works without an entry
    /// here.
    /// </summary>
    public static ButtonStyle StyleFor(Icon icon) => icon switch
    {
        Icon.Play or Icon.Check => ButtonStyle.Green,
        Icon.Close or Icon.Quit or Icon.Versus => ButtonStyle.Red,
        Icon.Undo or Icon.Back or Icon.Trophy or Icon.SignOut => ButtonStyle.Orange,
        Icon.Music or Icon.Sound => ButtonStyle.Purple,
        Icon.Settings or Icon.Lock => ButtonStyle.Grey,
        _ => ButtonStyle.Blue,
    };

    /// <summary>Glossy bevelled capsule: a darker lip below the face that disappears when pressed.</summary>
    public static void Button(ICanvas c, ButtonStyle style, bool pressed)
    {
        // Lip and face together fill the height, and the radius may not pass half the width, which
        // matters on narrow buttons. For a canvas 600 by 160 the lip is 16, the face 144 and the
        // radius 57.6.
        var col = Base(style);
        float w = c.Width, h = c.Height, lip = h * 0.1f, r = MathF.Min(h * 0.36f, w / 2);
        var top = pressed ? lip : 0f;
        var faceH = h - lip;
        // The dark body stays put while the face moves. Unpressed, the face starts at 0 and leaves
        // the bottom lip showing; pressed, it starts at the lip height and covers the body
        // exactly, so the button seems to sink without changing size.
        c.FillRoundRect(0, lip, w, faceH, r, col.Darker(0.45f));
        c.FillRoundRect(0, top, w, faceH, r, pressed
            ? Shapes.VGrad(col.Darker(0.05f), col.Darker(0.2f), top, top + faceH)
            : Shapes.VGrad(col.Lighter(0.25f), col.Darker(0.08f), top, top + faceH));
        c.StrokeRoundRect(2.5f, top + 2.5f, w - 5, faceH - 5, r - 2.5f, 2.5f, col.Lighter(0.45f).WithAlpha(pressed ? 0.25f : 0.6f));
        var gi = h * 0.08f;
        c.FillRoundRect(gi, top + gi * 0.7f, w - 2 * gi, faceH * 0.42f, r * 0.8f,
            Fill.Linear(Color.White.WithAlpha(pressed ? 0.18f : 0.42f), Color.White.WithAlpha(0.04f), 0, top, 0, top + faceH * 0.48f));
        // The outline follows the whole canvas, not the face, so it stays still when the button is
        // pressed. Insetting it by 1 keeps the 2 wide stroke inside the picture.
        c.StrokeRoundRect(1, 1, w - 2, h - 2, r, 2f, col.Darker(0.6f).WithAlpha(0.8f));
    }

    /// <summary>
    /// Only the width is read, so the canvas has to be square.
    /// </summary>
    public static void IconButton(ICanvas c, Icon icon, bool pressed)
    {
        var col = Base(StyleFor(icon));
        // The radius leaves room for the lip, so face and lip together span the diameter. With d =
        // 100 the lip is 7 and the radius 46.5: the body reaches from 7 to 100, the unpressed face
        // from 0 to 93.
        float d = c.Width, lip = d * 0.07f, r = (d - lip) / 2, top = pressed ? lip : 0f;
        c.FillCircle(d / 2, lip + r, r, col.Darker(0.45f));
        var cy = top + r;
        c.FillCircle(d / 2, cy, r, pressed ? Shapes.VGrad(col.Darker(0.05f), col.Darker(0.22f), top, top + 2 * r) : Shapes.VGrad(col.Lighter(0.3f), col.Darker(0.1f), top, top + 2 * r));
        c.StrokeCircle(d / 2, cy, r - 3, 2.5f, col.Lighter(0.45f).WithAlpha(pressed ? 0.25f : 0.6f));
        // The gradient ends match the ellipse: centred 0.48r above the middle and 0.38r high each
        // way, it runs from 0.86r to 0.1r above the centre.
        c.FillPath(Shapes.Ellipse(d / 2, cy - r * 0.48f, r * 0.7f, r * 0.38f), Fill.Linear(Color.White.WithAlpha(pressed ? 0.15f : 0.4f), Color.White.WithAlpha(0.03f), 0, cy - r * 0.86f, 0, cy - r * 0.1f));
        // Scales the pictogram so that 100 of its units cover 1.1 radii of the face.
        var s = r * 1.1f / 100f;
        // A darkened copy goes down first, 6% of the radius lower, and the white one on top leaves
        // it visible as a shadow. Both are placed from cy, so they sink with the pressed face.
        Shapes.At(c, d / 2, cy + r * 0.06f, s, 0, () => IconPainter.Draw(c, icon, col.Darker(0.55f).WithAlpha(0.55f), col));
        Shapes.At(c, d / 2, cy, s, 0, () => IconPainter.Draw(c, icon, Color.White, col));
        // The centre works out at d / 2 and the radius at d / 2 - 1, so the ring encloses face and
        // lip alike and its 2 wide stroke just touches the canvas edge.
        c.StrokeCircle(d / 2, lip / 2 + r, r + lip / 2 - 1, 2f, col.Darker(0.6f).WithAlpha(0.8f));
    }

    public static void Glyph(ICanvas c, Icon icon)
    {
        // Here 100 pictogram units fill the whole width. The last colour, which IconButton sets to
        // the button's own, is transparent because there is no button behind.
        var s = c.Width / 100f;
        Shapes.At(c, c.Width / 2, c.Height / 2, s, 0, () => IconPainter.Draw(c, icon, Color.White, Color.Transparent));
    }

    /// <summary>A dialog board: gilded rim, carved wood band and a dark recessed centre for text.</summary>
    public static void Panel(ICanvas c)
    {
        // Padding, rim and corner radius are fixed canvas units, not fractions, so boards of
        // different sizes keep the same rim. Each inner layer reduces its radius by the rim to
        // keep the corners concentric.
        float w = c.Width, h = c.Height, pad = 10f, r = 44f;
        // The board sits higher than the middle of its canvas: 5 units are left above and 15
        // below, which gives the shadow room to fall.
        float x0 = pad, y0 = pad * 0.5f, bw = w - 2 * pad, bh = h - 2 * pad;
        c.Shadow(x0, y0 + 8, bw, bh, r, 18, Color.Black.WithAlpha(0.5f));
        c.FillRoundRect(x0, y0, bw, bh, r, Fill.Linear(Color.Hex("#FFE9A8"), Color.Hex("#B07A18"), 0, y0, 0, y0 + bh));
        c.StrokeRoundRect(x0, y0, bw, bh, r, 3f, GoldDark);
        const float rim = 10f;
        float wx = x0 + rim, wy = y0 + rim, ww = bw - 2 * rim, wh = bh - 2 * rim;
        c.FillRoundRect(wx, wy, ww, wh, r - rim, Shapes.VGrad(Color.Hex("#9A6232"), Color.Hex("#5E3718"), wy, wy + wh));
        // The grain lines run past the wood on the right, so they are clipped to it. The clip must
        // be undone before the border and centre are drawn.
        c.Save();
        c.ClipRoundRect(wx, wy, ww, wh, r - rim);
        // The fixed seed gives a board of a given size the same grain whenever it is painted.
        var rng = new Random(5);
        // Lines follow each other at 14 to 24 units. Every 120 unit piece bends by its own random
        // amount but ends back at y, so the pieces join.
        for (var y = wy + 8; y < wy + wh; y += 14 + (float)rng.NextDouble() * 10)
        {
            var grain = new VectorPath().MoveTo(wx, y);
            for (var x = wx; x < wx + ww; x += 120)
                grain.QuadTo(x + 60, y + ((float)rng.NextDouble() - 0.5f) * 10, x + 120, y);
            c.StrokePath(grain, 1.5f, Color.Hex("#2E1A0A").WithAlpha(0.18f));
        }
        c.Restore();
        c.StrokeRoundRect(wx, wy, ww, wh, r - rim, 2f, Color.Hex("#2E1A0A").WithAlpha(0.6f));
        // The wood band is 12% of the shorter side, up to 46. A shorter side of 300 gives 36,
        // while 500 would give 60 and is held at 46, so small boards keep space for text and large
        // ones don't grow a heavy frame.
        var band = MathF.Min(46f, MathF.Min(ww, wh) * 0.12f);
        float ix = wx + band, iy = wy + band, iw = ww - 2 * band, ih = wh - 2 * band;
        c.FillRoundRect(ix - 3, iy - 3, iw + 6, ih + 6, 22, Color.Hex("#FFE9A8").WithAlpha(0.55f));
        c.FillRoundRect(ix, iy, iw, ih, 20, Fill.Radial(Color.Hex("#4A2C1A"), Color.Hex("#24130A"), ix + iw / 2, iy + ih * 0.35f, MathF.Max(iw, ih) * 0.7f));
        c.StrokeRoundRect(ix + 4, iy + 4, iw - 8, ih - 8, 16, 6f, Color.Black.WithAlpha(0.25f));
        // One stud goes in the middle of the band at each corner, sized from the band so that it
        // shrinks along with it.
        foreach (var (sx, sy) in new[] { (wx + band / 2, wy + band / 2), (wx + ww - band / 2, wy + band / 2), (wx + band / 2, wy + wh - band / 2), (wx + ww - band / 2, wy + wh - band / 2) })
            Stud(c, sx, sy, band * 0.28f);
    }

    private static void Stud(ICanvas c, float x, float y, float r)
    {
        // The shadow lies 2 units lower, and the radial fill is centred up and to the left so the
        // stud looks lit from there.
        c.FillCircle(x, y + 2, r, Color.Black.WithAlpha(0.35f));
        c.FillCircle(x, y, r, Fill.Radial(Color.Hex("#FFF4C8"), Color.Hex("#A8700F"), x - r * 0.3f, y - r * 0.3f, r * 1.2f));
    }

    /// <summary>Ribbon banner with folded tails, for panel titles.</summary>
    public static void Ribbon(ICanvas c)
    {
        // All parts scale with the height, so a wider ribbon only gets a longer band. At h = 100
        // the tails run from x = 0 to 94 and from y = 26 to 100, while the band starts at x = 63
        // and is 74 high. The tails are painted first because the band has to cover their inner
        // ends.
        float w = c.Width, h = c.Height, tail = h * 0.9f, bandH = h * 0.74f, tailTop = h * 0.26f;
        var red = Color.Hex("#D63A3A");
        c.FillPath(VectorPath.Polygon(0, tailTop, tail + 4, tailTop, tail + 4, h, 0, h, tail * 0.36f, (tailTop + h) / 2), Shapes.VGrad(red.Darker(0.2f), red.Darker(0.45f), tailTop, h));
        c.FillPath(VectorPath.Polygon(w, tailTop, w - tail - 4, tailTop, w - tail - 4, h, w, h, w - tail * 0.36f, (tailTop + h) / 2), Shapes.VGrad(red.Darker(0.2f), red.Darker(0.45f), tailTop, h));
        // This dark triangle below the band joins its lower corner to the tail behind it and reads
        // as the fold in the cloth; the next line mirrors it.
        c.FillPath(VectorPath.Polygon(tail * 0.7f, bandH, tail + 4, bandH, tail + 4, h), red.Darker(0.6f));
        c.FillPath(VectorPath.Polygon(w - tail * 0.7f, bandH, w - tail - 4, bandH, w - tail - 4, h), red.Darker(0.6f));
        var bx = tail * 0.7f;
        // A quadratic curve reaches only half way to its control point, so the 0.08h offset makes
        // the band sag by 0.04h in the middle. The trim and gloss below use similar curves to
        // follow it.
        var band = new VectorPath().MoveTo(bx, 0).QuadTo(w / 2, h * 0.08f, w - bx, 0).LineTo(w - bx, bandH).QuadTo(w / 2, bandH + h * 0.08f, bx, bandH).Close();
        c.FillPath(band, Shapes.VGrad(red.Lighter(0.2f), red.Darker(0.15f), 0, bandH));
        c.StrokePath(band, 3f, red.Darker(0.55f));
        var trim = new VectorPath().MoveTo(bx + 8, h * 0.09f).QuadTo(w / 2, h * 0.16f, w - bx - 8, h * 0.09f)
            .MoveTo(bx + 8, bandH - h * 0.08f).QuadTo(w / 2, bandH, w - bx - 8, bandH - h * 0.08f);
        c.StrokePath(trim, 3f, Gold.WithAlpha(0.9f));
        c.FillPath(new VectorPath().MoveTo(bx + 10, h * 0.14f).QuadTo(w / 2, h * 0.21f, w - bx - 10, h * 0.14f).LineTo(w - bx - 10, h * 0.32f).QuadTo(w / 2, h * 0.38f, bx + 10, h * 0.32f).Close(), Color.White.WithAlpha(0.16f));
    }

    /// <summary>HUD readout plate: smoked glass capsule with a gold hairline.</summary>
    /// <summary>
    /// A dark plate with a gold rim, <paramref name="worldHeight"/> units tall. Its corners round no
    /// more than a HUD plate's do, so a tall plate (a stage, a player card) stays a rectangle whose
    /// curved rim keeps clear of what stands in it.
    /// </summary>
    public static void Plate(ICanvas c, float worldHeight)
    {
        const float MostCornerRadius = 1.3f;
        // Dividing by worldHeight turns the limit of 1.3 world units into a fraction of the canvas
        // height, so worldHeight must be the height of this same picture and above zero. At 1.4
        // units 0.42 is the smaller and wins; at 7 units the fraction is 1.3 / 7, about 0.19. The
        // switch comes near 3.1 units.
        float w = c.Width, h = c.Height, r = h * MathF.Min(0.42f, MostCornerRadius / worldHeight);
        c.FillRoundRect(0, 2, w, h - 2, r, Color.Black.WithAlpha(0.35f));
        c.FillRoundRect(0, 0, w, h - 3, r, Fill.Linear(Color.Hex("#2A2340").WithAlpha(0.92f), Color.Hex("#120E20").WithAlpha(0.92f), 0, 0, 0, h));
        c.StrokeRoundRect(1.5f, 1.5f, w - 3, h - 6, r, 3f, Shapes.VGrad(Color.Hex("#FFE9A8"), Color.Hex("#A8700F"), 0, h));
        // The gloss along the top follows the corners, so a tall plate gets a strip, not a pane.
        float inset = r * 0.43f, top = r * 0.24f, gloss = r * 0.76f;
        // As top and gloss add up to r, the strip ends where the corners turn into straight sides.
        c.FillRoundRect(inset, top, w - 2 * inset, gloss, r * 0.7f, Fill.Linear(Color.White.WithAlpha(0.16f), Color.White.WithAlpha(0f), 0, top, 0, top + gloss));
    }

    public static void TextField(ICanvas c)
    {
        // The corner radius grows with the height but stops at 30, so a tall field stays a
        // rectangle.
        float w = c.Width, h = c.Height, r = MathF.Min(h * 0.28f, 30);
        c.FillRoundRect(0, 0, w, h, r, Color.Hex("#7A4A22"));
        c.FillRoundRect(3, 3, w - 6, h - 6, r - 3, Shapes.VGrad(Color.Hex("#EFE2C8"), Color.Hex("#FFFBF2"), 3, h * 0.5f));
        // A shade fading down from the upper edge makes the field look sunk into its frame.
        c.FillRoundRect(3, 3, w - 6, h * 0.22f, r - 3, Fill.Linear(Color.Black.WithAlpha(0.14f), Color.Black.WithAlpha(0f), 0, 3, 0, 3 + h * 0.22f));
    }

    /// <summary>
    /// A bright band with a dark edge either side, so it shows on light boards and on the dark table
    /// alike; round on a square (the round buttons), a pill on a wide button.
    /// </summary>
    public static void FocusRing(ICanvas c)
    {
        const float band = 20f, edge = 6f;
        float w = c.Width, h = c.Height;
        // Sides less than 1 unit apart count as square, so rounding in the size doesn't turn a
        // circle into a pill. A 200 square gets radius 100; a 600 by 160 button gets 67.2.
        var r = MathF.Abs(w - h) < 1f ? w / 2 : MathF.Min(h * 0.42f, w / 2);
        // The inset is 16 and the dark stroke 32 wide, so it covers 0 to 32 from the canvas edge.
        // The bright stroke on the same line covers 6 to 26, leaving 6 units of dark on either
        // side.
        var inset = edge + band / 2;
        c.StrokeRoundRect(inset, inset, w - 2 * inset, h - 2 * inset, r - inset, band + 2 * edge, Color.Hex("#2B1B10").WithAlpha(0.85f));
        c.StrokeRoundRect(inset, inset, w - 2 * inset, h - 2 * inset, r - inset, band, Color.Hex("#FFE27A"));
    }

    /// <summary>A coin face of radius r at (cx, cy): milled rim, raised face, shine.</summary>
    public static void Coin(ICanvas c, float cx, float cy, float r, Color face, Color rim)
    {
        // The shadow reaches 1.06r below the centre, so a caller has to leave that much room. The
        // coins here use 0.44 and 0.46 of the width as radius and stay inside.
        c.FillCircle(cx, cy + r * 0.06f, r, Color.Black.WithAlpha(0.3f));
        c.FillCircle(cx, cy, r, Shapes.VGrad(rim.Lighter(0.3f), rim.Darker(0.35f), cy - r, cy + r));
        for (var i = 0; i < 40; i++)
        {
            // Forty notches stand 9 degrees apart, each a short line from 0.9r to 0.98r, on the
            // rim outside the raised face.
            var a = i * MathF.PI / 20;
            c.StrokePath(new VectorPath().MoveTo(cx + r * 0.9f * MathF.Cos(a), cy + r * 0.9f * MathF.Sin(a)).LineTo(cx + r * 0.98f * MathF.Cos(a), cy + r * 0.98f * MathF.Sin(a)), r * 0.03f, rim.Darker(0.4f).WithAlpha(0.5f));
        }
        c.FillCircle(cx, cy, r * 0.82f, Fill.Linear(face.Lighter(0.35f), face.Darker(0.2f), cx - r, cy - r, cx + r, cy + r));
        c.StrokeCircle(cx, cy, r * 0.82f, r * 0.035f, rim.Darker(0.45f));
        c.StrokeCircle(cx, cy, r * 0.72f, r * 0.02f, Color.White.WithAlpha(0.35f));
    }

    /// <summary>
    /// Kept apart from Coin because it has to go on after the emblem, so that the highlight lies
    /// over both. The sparkle sits about 0.9r from the centre, on the rim.
    /// </summary>
    public static void Shine(ICanvas c, float cx, float cy, float r)
    {
        Shapes.At(c, cx - r * 0.38f, cy - r * 0.42f, 1, -35, () => c.FillPath(Shapes.Ellipse(0, 0, r * 0.3f, r * 0.13f), Color.White.WithAlpha(0.5f)));
        Sparkle(c, cx + r * 0.62f, cy - r * 0.66f, r * 0.28f);
    }

    public static void Sparkle(ICanvas c, float x, float y, float r)
    {
        // A soft glow goes under a thin four-pointed star; the glow fades to nothing at 0.8r, so
        // the points reach beyond it.
        c.FillCircle(x, y, r * 0.8f, Fill.Radial(Color.White.WithAlpha(0.6f), Color.White.WithAlpha(0f), x, y, r * 0.8f));
        c.FillPath(Shapes.Star(x, y, r, r * 0.18f, 4), Color.White);
    }

    public static void Popup(ICanvas c, PopupKind kind)
    {
        float cx = c.Width / 2, cy = c.Height / 2, r = c.Width * 0.44f;
        var rimGold = Color.Hex("#E9A820");
        switch (kind)
        {
            case PopupKind.Move:
                Coin(c, cx, cy, r, Color.Hex("#FFC933"), rimGold);
                c.FillPath(Shapes.Star(cx, cy + r * 0.04f, r * 0.5f, r * 0.22f, 5), Shapes.VGrad(Color.Hex("#FFF6C2"), Color.Hex("#E08E00"), cy - r * 0.5f, cy + r * 0.5f));
                c.StrokePath(Shapes.Star(cx, cy + r * 0.04f, r * 0.5f, r * 0.22f, 5), r * 0.04f, GoldDark);
                break;
            case PopupKind.Tower:
                Coin(c, cx, cy, r, Color.Hex("#3CCB6B"), rimGold);
                c.FillPath(Emblems.TowerTrio(cx, cy + r * 0.42f, r * 0.0075f), Shapes.VGrad(Color.White, Color.Hex("#C8F5D5"), cy - r * 0.4f, cy + r * 0.4f));
                c.FillRoundRect(cx - r * 0.46f, cy + r * 0.4f, r * 0.92f, r * 0.08f, r * 0.04f, Color.White);
                break;
            case PopupKind.WrongMove:
                Coin(c, cx, cy, r, Color.Hex("#E53935"), Color.Hex("#9E1B1B"));
                c.StrokePath(new VectorPath().MoveTo(cx - r * 0.3f, cy - r * 0.3f).LineTo(cx + r * 0.3f, cy + r * 0.3f).MoveTo(cx + r * 0.3f, cy - r * 0.3f).LineTo(cx - r * 0.3f, cy + r * 0.3f), r * 0.16f, Color.White);
                break;
            default:
                // The remaining kinds are taken as four consecutive values starting at ColorHeart,
                // in the order of the suit numbers. The difference picks both the face colour and
                // the suit: two above ColorHeart gives 2, the orange face. A kind outside those
                // four would index past the array and throw, so a new kind needs its own case
                // above.
                var suit = kind - PopupKind.ColorHeart;
                Color[] faces = [Color.Hex("#EE4B5E"), Color.Hex("#3A3F72"), Color.Hex("#FF8A3D"), Color.Hex("#2E9C8F")];
                Coin(c, cx, cy, r, faces[suit], rimGold);
                SuitShapes.Draw(c, suit, cx, cy + r * 0.02f, r * 0.95f, Shapes.VGrad(Color.White, Color.Hex("#E6E6EE"), -50, 50));
                break;
        }
        Shine(c, cx, cy, r);
    }

    public static void TowerCoin(ICanvas c)
    {
        float cx = c.Width / 2, cy = c.Height / 2, r = c.Width * 0.46f;
        Coin(c, cx, cy, r, Color.Hex("#FFCF3F"), Color.Hex("#E9A820"));
        // One path serves twice: first moved down by 0.03r as a brown shadow, then in place with
        // the gold fill.
        var mark = Emblems.TowerTrio(cx, cy + r * 0.42f, r * 0.0075f);
        Shapes.At(c, 0, r * 0.03f, 1, 0, () => c.FillPath(mark, Color.Hex("#9A5E00").WithAlpha(0.6f)));
        c.FillPath(mark, Shapes.VGrad(Color.Hex("#FFF4C4"), Color.Hex("#F2B21C"), cy - r * 0.4f, cy + r * 0.4f));
        c.FillRoundRect(cx - r * 0.46f, cy + r * 0.4f, r * 0.92f, r * 0.08f, r * 0.04f, Color.Hex("#FFF4C4"));
        Shine(c, cx, cy, r);
    }

    public static void ComboBadge(ICanvas c)
    {
        float cx = c.Width / 2, cy = c.Height / 2, r = c.Width * 0.48f;
        // Sixteen points whose valleys lie at 0.78r. The red disc reaches only 0.66r, so a full
        // ring of the burst stays visible round it.
        var burst = Shapes.Star(cx, cy, r, r * 0.78f, 16);
        c.FillPath(burst, Fill.Radial(Color.Hex("#FFE066"), Color.Hex("#F57C00"), cx, cy - r * 0.2f, r));
        c.StrokePath(burst, r * 0.03f, Color.Hex("#8A3B00"));
        c.FillCircle(cx, cy, r * 0.66f, Fill.Radial(Color.Hex("#FF6A3D"), Color.Hex("#B3161B"), cx, cy - r * 0.3f, r * 0.8f));
        c.StrokeCircle(cx, cy, r * 0.66f, r * 0.04f, Color.Hex("#FFF1B0"));
        c.FillPath(Shapes.Ellipse(cx, cy - r * 0.34f, r * 0.42f, r * 0.18f), Color.White.WithAlpha(0.22f));
    }

    public static void JokerBase(ICanvas c)
    {
        float w = c.Width, h = c.Height, r = 34f;
        // The pad is 6 units shorter than the canvas, and the shadow uses those 6 at the bottom.
        // The velvet is h - 26 high for the same reason: 10 above, 10 below and the 6 of shadow.
        c.FillRoundRect(0, 6, w, h - 6, r, Color.Black.WithAlpha(0.35f));
        c.FillRoundRect(0, 0, w, h - 6, r, Shapes.VGrad(Color.Hex("#FFE9A8"), Color.Hex("#A8700F"), 0, h));
        c.FillRoundRect(10, 10, w - 20, h - 26, r - 8, Fill.Radial(Color.Hex("#7B3FA8"), Color.Hex("#2C0F45"), w / 2, h * 0.4f, h * 0.6f));
        c.StrokeRoundRect(18, 18, w - 36, h - 42, r - 14, 2f, Gold.WithAlpha(0.5f));
        c.FillPath(Shapes.Star(w / 2, h / 2 - 4, w * 0.2f, w * 0.09f, 5), Gold.WithAlpha(0.25f));
    }

    /// <summary>"TOWERS" over three peaks, each crowned by a tower with a pennant.</summary>
    public static void Logo(ICanvas c)
    {
        // Only the centre comes from the canvas. Heights and the text size are fixed units, so
        // this recipe suits the logo's own size; AppIcon scales TowerPeaks instead of calling it.
        float w = c.Width, cx = w / 2;
        TowerPeaks(c, cx);
        var face = Shapes.VGrad(Color.Hex("#FFF6C8"), Color.Hex("#F0A818"), 430, 650);
        // Draws the word 24 times round a circle of radius 22 whose centre is 10 lower. The copies
        // merge into a dark border, 12 units thick above and 32 below, which gives the letters
        // depth. The bright word must come after them.
        for (var i = 0; i < 24; i++)
        {
            var a = i * MathF.PI / 12;
            c.DrawText("TOWERS", cx + 22 * MathF.Cos(a), 652 + 22 * MathF.Sin(a) + 10, 300, Color.Hex("#3A1C05"));
        }
        Shapes.OutlinedText(c, "TOWERS", cx, 652, 300, face, Color.Hex("#8A4A00"), 7f);
    }

    /// <summary>
    /// The program's icon for the desktop's menus: the logo's three towers on their peaks over a fan of
    /// three cards, in a rounded square of the main menu's purple. Drawn on a square canvas of any size.
    /// </summary>
    public static void AppIcon(ICanvas c)
    {
        float s = c.Width, corner = s * 0.2f;
        c.FillRoundRect(0, 0, s, s, corner, Fill.Radial(Color.Hex("#8A3470"), Color.Hex("#24103A"), s / 2, s * 0.3f, s * 0.8f));
        c.StrokeRoundRect(s * 0.025f, s * 0.025f, s * 0.95f, s * 0.95f, corner * 0.9f, s * 0.035f, Color.Hex("#FFD36B").WithAlpha(0.85f));
        // The peaks and towers span 1120 x 470 logo units, from the flag tops down to the peaks' foot.
        Shapes.At(c, s * 0.5f, s * 0.08f, s * 0.84f / 1120f, 0, () => TowerPeaks(c, 0));
        // A fan held from a point below the icon: the cards lean apart and each shows its suit.
        float w = s * 0.24f, h = s * 0.33f, hold = s * 0.36f;
        // The upright hearts card comes last so that it lies over the two tilted ones. All turn
        // about a point 1.2s down; card and hold lengths place the upright one from 0.51s to
        // 0.84s.
        foreach (var (tilt, suit) in new[] { (-20f, SuitShapes.Spades), (20f, SuitShapes.Diamonds), (0f, SuitShapes.Hearts) })
            Shapes.At(c, s * 0.5f, s * 1.2f, 1, tilt, () =>
            {
                c.FillRoundRect(-w / 2, -h - hold, w, h, s * 0.035f, Color.Hex("#FFF8EA"));
                c.StrokeRoundRect(-w / 2, -h - hold, w, h, s * 0.035f, s * 0.014f, Color.Hex("#3A2414"));
                SuitShapes.Draw(c, suit, 0, -h / 2 - hold, s * 0.14f, SuitShapes.IsRed(suit) ? Color.Hex("#D42A2A") : Color.Hex("#1E1A22"));
            });
    }

    /// <summary>Three snow-capped peaks, 1120 wide around <paramref name="cx"/> with their foot at 470, each crowned by a golden tower.</summary>
    private static void TowerPeaks(ICanvas c, float cx)
    {
        // Coordinates are absolute apart from cx, so a caller either paints at full size, as Logo
        // does, or scales the canvas first, as AppIcon does.
        var peaks = new VectorPath()
            .MoveTo(cx - 560, 470).LineTo(cx - 330, 210).LineTo(cx - 180, 360).LineTo(cx, 120)
            .LineTo(cx + 180, 360).LineTo(cx + 330, 210).LineTo(cx + 560, 470).Close();
        c.FillPath(peaks, Shapes.VGrad(Color.Hex("#5B7BD6"), Color.Hex("#24306E"), 120, 470));
        c.StrokePath(peaks, 8f, Color.Hex("#141A40"));
        // Snow caps.
        foreach (var (px, py) in new[] { (cx - 330, 210f), (cx, 120f), (cx + 330, 210f) })
            c.FillPath(VectorPath.Polygon(px, py, px + 50, py + 57, px + 22, py + 48, px, py + 66, px - 22, py + 48, px - 50, py + 57), Color.White.WithAlpha(0.9f));
        // Each tower's foot lies below its summit, 130 units in the middle and 100 at the sides,
        // so it covers the tip and part of the snow. It must therefore be drawn after the caps.
        foreach (var (tx, baseY, height, half) in new[] { (cx - 330, 310f, 150f, 34f), (cx, 250f, 180f, 42f), (cx + 330, 310f, 150f, 34f) })
        {
            var tower = new VectorPath();
            Emblems.Tower(tower, tx, baseY, height, half);
            c.FillPath(tower, Shapes.VGrad(Color.Hex("#FFE48A"), Color.Hex("#C7871A"), baseY - height, baseY));
            c.StrokePath(tower, 6f, Color.Hex("#5A3000"));
            c.FillRoundRect(tx - half * 0.25f, baseY - height * 0.55f, half * 0.5f, height * 0.3f, half * 0.25f, Color.Hex("#5A3000"));
            // The pole stands 62 above the tower. That puts its top at 250 - 180 - 62 = 8 in the
            // middle and at 98 on the sides, so changing a height moves the flags and the room
            // needed above.
            var poleTop = baseY - height - 62;
            c.StrokePath(new VectorPath().MoveTo(tx, baseY - height).LineTo(tx, poleTop), 6f, Color.Hex("#5A3000"));
            c.FillPath(new VectorPath().MoveTo(tx + 3, poleTop).QuadTo(tx + 40, poleTop + 6, tx + 70, poleTop + 18).QuadTo(tx + 40, poleTop + 26, tx + 3, poleTop + 38).Close(), Shapes.VGrad(Color.Hex("#FF5A5A"), Color.Hex("#B3161B"), poleTop, poleTop + 38));
        }
    }

    /// <summary>The rays of a square picture <see cref="InterfaceArt.RaysSize"/> wide, squashed or shrunk with the picture they are painted in.</summary>
    public static void SplashRays(ICanvas c)
    {
        const float side = InterfaceArt.RaysSize * Sprite.DesignUnitsPerWorldUnit;
        // Everything below is written for the full-size square and mapped onto the actual canvas,
        // each axis by itself; at half the width and full height the glow becomes an ellipse. The
        // scale is not undone, so it also applies to whatever is painted later on this canvas.
        c.Scale(c.Width / side, c.Height / side);
        const float cx = side / 2, cy = side / 2, r = side * 0.5f;
        var rays = new VectorPath();
        for (var i = 0; i < 24; i++)
        {
            // Rays start every 15 degrees and are 7.5 wide, so rays and gaps are equal.
            var a0 = i * MathF.PI / 12;
            var a1 = a0 + MathF.PI / 24;
            rays.MoveTo(cx, cy).LineTo(cx + r * MathF.Cos(a0), cy + r * MathF.Sin(a0)).LineTo(cx + r * MathF.Cos(a1), cy + r * MathF.Sin(a1)).Close();
        }
        c.FillPath(rays, Fill.Radial(Color.Hex("#FFF3C0").WithAlpha(0.35f), Color.Hex("#FFD36B").WithAlpha(0f), cx, cy, r));
        c.FillCircle(cx, cy, r * 0.4f, Fill.Radial(Color.Hex("#FFF8E0").WithAlpha(0.4f), Color.Hex("#FFF8E0").WithAlpha(0f), cx, cy, r * 0.4f));
    }

    public static void MenuBackground(ICanvas c)
    {
        float w = c.Width, h = c.Height;
        c.FillRoundRect(0, 0, w, h, 0, Fill.Radial(Color.Hex("#7A2A5E"), Color.Hex("#1A0B2E"), w / 2, h * 0.4f, w * 0.55f));
        // The seed fixes the pattern of lights. Each light takes three numbers in the order x, y,
        // radius, so adding or reordering a draw rearranges them all. Radii run from 60 to 320.
        var rng = new Random(9);
        for (var i = 0; i < 46; i++)
        {
            var x = (float)rng.NextDouble() * w;
            var y = (float)rng.NextDouble() * h;
            var r = 60 + (float)rng.NextDouble() * 260;
            var tint = i % 3 == 0 ? Color.Hex("#FFB36B") : i % 3 == 1 ? Color.Hex("#FF6FAE") : Color.Hex("#8FA8FF");
            c.FillCircle(x, y, r, Fill.Radial(tint.WithAlpha(0.10f), tint.WithAlpha(0f), x, y, r));
        }
        // Darkens the top and bottom with the blurred shadows of two huge rectangles. They reach
        // 150 units into the picture and 4000 beyond it on the other sides, so only their soft
        // inner edges show.
        var vign = Color.Black.WithAlpha(0.55f);
        c.Shadow(-4000, -4000, w + 8000, 4000 + 150, 0, 1600, vign);
        c.Shadow(-4000, h - 150, w + 8000, 4000, 0, 1600, vign);
    }

    public static void CheckBox(ICanvas c, bool checkedMark)
    {
        float s = c.Width, r = s * 0.22f, pad = s * 0.1f;
        c.FillRoundRect(pad, pad + 3, s - 2 * pad, s - 2 * pad, r, Color.Black.WithAlpha(0.3f));
        c.FillRoundRect(pad, pad, s - 2 * pad, s - 2 * pad, r, Color.Hex("#7A4A22"));
        c.FillRoundRect(pad + 4, pad + 4, s - 2 * pad - 8, s - 2 * pad - 8, r - 3, Shapes.VGrad(Color.Hex("#E8D9BA"), Color.Hex("#FFFBF2"), pad, s * 0.6f));
        // The tick is painted on the same canvas with the same fractions of its width, so the
        // separate check mark picture lines up with a box of equal size.
        if (checkedMark)
            CheckMark(c);
    }

    public static void CheckMark(ICanvas c)
    {
        var s = c.Width;
        var tick = new VectorPath().MoveTo(s * 0.22f, s * 0.5f).LineTo(s * 0.43f, s * 0.72f).LineTo(s * 0.84f, s * 0.2f);
        // The dark stroke is 0.2s wide and the green one over it 0.12s, which leaves a border of
        // 0.04s on each side.
        c.StrokePath(tick, s * 0.2f, Color.Hex("#1B5E20"));
        c.StrokePath(tick, s * 0.12f, Shapes.VGrad(Color.Hex("#8BE36A"), Color.Hex("#2E9E2E"), s * 0.2f, s * 0.72f));
    }

    public static void Toggle(ICanvas c, bool on)
    {
        float w = c.Width, h = c.Height, r = h / 2;
        var track = on ? Color.Hex("#43B02A") : Color.Hex("#8C96A3");
        c.FillRoundRect(0, 0, w, h, r, track.Darker(0.45f));
        c.FillRoundRect(4, 4, w - 8, h - 8, r - 4, Shapes.VGrad(track.Darker(0.2f), track.Lighter(0.15f), 4, h - 4));
        // The label stands in the half that the knob leaves free: left when on, right when off.
        c.DrawText(on ? "ON" : "OFF", on ? w * 0.34f : w * 0.66f, h * 0.62f, h * 0.36f, Color.White.WithAlpha(0.9f));
        // The knob's centre is one end radius from the edge. For a track 180 by 90 that is x = 135
        // when on and 45 when off; the knob's radius of 39 keeps it 6 units from the rim.
        var kx = on ? w - r : r;
        c.FillCircle(kx, r + 3, r - 6, Color.Black.WithAlpha(0.3f));
        c.FillCircle(kx, r, r - 6, Shapes.VGrad(Color.White, Color.Hex("#D5DAE0"), 6, h - 6));
        c.StrokeCircle(kx, r, r - 6, 2f, Color.Hex("#6B7480"));
    }
}

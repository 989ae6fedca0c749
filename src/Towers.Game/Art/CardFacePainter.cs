/*
 * Turns a card number and a skin into a finished card face. Draw splits the number into suit and
 * rank, paints the paper, prints the corner index twice, and then hands the middle to Ace, Pips or
 * CourtPainter according to rank. The paper must come first because it covers the whole card. The
 * size constants here also set the layout of the card backs and of the overlays in CardArt, so
 * changing them affects more than faces.
 */
using Towers.Engine.Drawing;

namespace Towers.Game.Art;

/// <summary>Draws one card face (paper, indices, pips, ace or court panel) in a skin.</summary>
internal static class CardFacePainter
{
    public const float W = CardArt.CardWidth * Sprite.DesignUnitsPerWorldUnit;
    public const float H = CardArt.CardHeight * Sprite.DesignUnitsPerWorldUnit;
    public const float Radius = 26f;

    /// <summary>
    /// Pip columns; Left and Right mirror each other about Mid, so a change to one margin needs the
    /// same change to the other.
    /// </summary>
    private const float Left = 112f, Mid = W / 2f, Right = W - 112f;

    // Pip centres as (column x, fraction of the card height); pips below the middle print upside down.
    private static readonly (float X, float Y)[][] _pips =
    [
        [],
        [],
        [(Mid, 0.2f), (Mid, 0.8f)],
        [(Mid, 0.2f), (Mid, 0.5f), (Mid, 0.8f)],
        [(Left, 0.2f), (Right, 0.2f), (Left, 0.8f), (Right, 0.8f)],
        [(Left, 0.2f), (Right, 0.2f), (Mid, 0.5f), (Left, 0.8f), (Right, 0.8f)],
        [(Left, 0.2f), (Right, 0.2f), (Left, 0.5f), (Right, 0.5f), (Left, 0.8f), (Right, 0.8f)],
        [(Left, 0.2f), (Right, 0.2f), (Mid, 0.35f), (Left, 0.5f), (Right, 0.5f), (Left, 0.8f), (Right, 0.8f)],
        [(Left, 0.2f), (Right, 0.2f), (Mid, 0.35f), (Left, 0.5f), (Right, 0.5f), (Mid, 0.65f), (Left, 0.8f), (Right, 0.8f)],
        [(Left, 0.2f), (Right, 0.2f), (Left, 0.4f), (Right, 0.4f), (Mid, 0.5f), (Left, 0.6f), (Right, 0.6f), (Left, 0.8f), (Right, 0.8f)],
        [(Left, 0.2f), (Right, 0.2f), (Mid, 0.3f), (Left, 0.4f), (Right, 0.4f), (Left, 0.6f), (Right, 0.6f), (Mid, 0.7f), (Left, 0.8f), (Right, 0.8f)],
    ];

    /// <summary>
    /// Ranks 2 to 10 fall through to plain digits, which makes "10" the only label of two
    /// characters; Index relies on that when it narrows the text.
    /// </summary>
    public static string RankLabel(int rank) => rank switch
    {
        1 => "A",
        11 => "J",
        12 => "Q",
        13 => "K",
        _ => rank.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    public static void Draw(ICanvas c, FaceSkin skin, int card)
    {
        // Expects 1 to 52. Subtracting 1 first keeps each king in its own suit: card 26 gives 25 /
        // 13 = 1 and rank 13, the king of spades, while card 27 gives suit 2 and rank 1, the ace
        // of diamonds.
        var suit = (card - 1) / 13;
        var rank = card % 13 == 0 ? 13 : card % 13;
        Paper(c, skin);
        Index(c, skin, RankLabel(rank), suit);
        // The same top-left index is drawn again, turned half round about the bottom-right corner,
        // so a point at (42, y) lands at (W - 42, H - y) upside down.
        Shapes.At(c, W, H, 1, 180, () => Index(c, skin, RankLabel(rank), suit));
        if (rank == 1)
            Ace(c, skin, suit);
        else if (rank <= 10)
            Pips(c, skin, suit, rank);
        else
            CourtPainter.Draw(c, skin, suit, rank);
    }

    public static void Paper(ICanvas c, FaceSkin skin)
    {
        c.FillRoundRect(0, 0, W, H, Radius, skin.Flat ? Fill.Solid(skin.PaperTop) : Shapes.VGrad(skin.PaperTop, skin.PaperBottom, 0, H));
        if (skin.InnerFrame is { } frame)
        {
            c.StrokeRoundRect(13, 13, W - 26, H - 26, Radius - 10, 2f, frame);
            if (skin.Serif)
                c.StrokeRoundRect(19, 19, W - 38, H - 38, Radius - 14, 1f, frame.WithAlpha(0.6f));
        }
        // A stroke is centred on its path, so insetting by half the width puts its outer edge on
        // the card edge. With a width of 4 the path runs 2 inside, and the radius shrinks by 2 to
        // keep the corners concentric.
        var bw = skin.BorderWidth;
        c.StrokeRoundRect(bw / 2, bw / 2, W - bw, H - bw, Radius - bw / 2, bw, skin.Border);
    }

    /// <summary>Rank with a small suit under it, in the top-left corner.</summary>
    public static void Index(ICanvas c, FaceSkin skin, string label, int suit)
    {
        var color = skin.SuitColor(suit);
        var size = skin.IndexSize;
        const float cx = 42f;
        // The layout follows the skin's index size. At size 60 the baseline is at 73.8, the small
        // suit is 36 wide, and its centre falls at 73.8 + 10 + 18 = 101.8.
        var baseline = 30f + size * 0.73f;
        c.Save();
        // Moving the origin to the label's centre before scaling makes "10" shrink evenly about x
        // = 42 instead of sliding left. Restore then undoes both, so the suit below is not
        // squeezed.
        c.Translate(cx, baseline);
        if (label.Length > 1)
            c.Scale(0.66f, 1f); // "10" keeps the height of the other ranks but fits the corner
        c.DrawText(label, 0, 0, size, color, TextAlign.Center, bold: true, serif: skin.Serif);
        c.Restore();
        var suitSize = size * 0.6f;
        SuitShapes.DrawShaded(c, suit, cx, baseline + 10f + suitSize / 2f, suitSize, color, skin.Flat);
    }

    private static void Pips(ICanvas c, FaceSkin skin, int suit, int rank)
    {
        var size = rank <= 3 ? 74f : 64f;
        // The rank is used directly as the table index; the empty entries 0 and 1 are there to
        // keep that alignment, as aces go to Ace.
        foreach (var (x, fy) in _pips[rank])
        {
            var y = fy * H;
            // The comparison is strict, so pips exactly on the middle line stay upright. On a
            // seven only the two at 0.8 are turned.
            SuitShapes.DrawShaded(c, suit, x, y, size, skin.SuitColor(suit), skin.Flat, upsideDown: fy > 0.5f);
        }
    }

    private static void Ace(ICanvas c, FaceSkin skin, int suit)
    {
        var color = skin.SuitColor(suit);
        const float cx = W / 2, cy = H / 2;
        if (suit == SuitShapes.Spades)
        {
            OrnateSpade(c, skin, color);
            return;
        }
        // The halo fades to nothing at radius 118 and must be painted before the suit to stay
        // behind it. Flat skins skip both it and the highlight.
        if (!skin.Flat)
            c.FillCircle(cx, cy, 118, Fill.Radial(color.WithAlpha(0.10f), color.WithAlpha(0f), cx, cy, 118));
        SuitShapes.DrawShaded(c, suit, cx, cy, 176, color, skin.Flat);
        if (!skin.Flat)
            Shapes.At(c, cx - 30, cy - 44, 1, -30, () => c.FillPath(Shapes.Ellipse(0, 0, 16, 8), Color.White.WithAlpha(0.28f)));
    }

    /// <summary>The ace of spades carries the maker's mark: a ringed, gilded spade with three towers.</summary>
    private static void OrnateSpade(ICanvas c, FaceSkin skin, Color ink)
    {
        const float cx = W / 2, cy = H / 2;
        var gold = skin.Gold;
        // Dotted ring and fine rules behind the spade.
        c.StrokeCircle(cx, cy, 128, 3f, gold);
        c.StrokeCircle(cx, cy, 118, 1.5f, ink.WithAlpha(0.55f));
        for (var i = 0; i < 36; i++)
        {
            // Dots sit every 10 degrees; each third one, 12 of the 36, is larger and gold.
            var a = i * MathF.PI / 18f;
            c.FillCircle(cx + 138 * MathF.Cos(a), cy + 138 * MathF.Sin(a), i % 3 == 0 ? 4f : 2.2f, i % 3 == 0 ? gold : ink.WithAlpha(0.6f));
        }
        // Scroll flourishes left and right.
        for (var side = -1; side <= 1; side += 2)
        {
            // Takes the values -1 and 1 and multiplies only the x offsets, so the second scroll is
            // the mirror image of the first about cx.
            var s = side;
            var scroll = new VectorPath()
                .MoveTo(cx + s * 60, cy + 60)
                .CubicTo(cx + s * 112, cy + 70, cx + s * 128, cy + 20, cx + s * 100, cy + 4)
                .CubicTo(cx + s * 84, cy - 6, cx + s * 72, cy + 14, cx + s * 86, cy + 22);
            c.StrokePath(scroll, 4f, gold);
        }
        // Gold rim, then the spade itself.
        SuitShapes.Draw(c, SuitShapes.Spades, cx, cy + 2, 206, skin.Flat ? Fill.Solid(gold) : Shapes.Shade(gold, -50, 50, 0.35f, 0.25f));
        // Drawn over the gold spade of size 206, this one of 188 leaves the gold visible only as a
        // rim.
        SuitShapes.DrawShaded(c, SuitShapes.Spades, cx, cy + 4, 188, ink, skin.Flat);
        // Three towers in paper colour inside the body.
        var paper = skin.PaperTop;
        var towers = new VectorPath();
        // Adds one battlemented outline to the shared path, so the calls must come before the
        // fill. The foot is fixed at cy + 34, and the cap overhangs the body by 3 on both sides
        // with a notch 6 deep in its middle. The centre call, with half = 13, gives a body 26
        // wide, a cap 32 wide and a height of 68.
        void Tower(float x, float top, float half)
        {
            towers.MoveTo(x - half, cy + 34).LineTo(x - half, top + 8).LineTo(x - half - 3, top + 8).LineTo(x - half - 3, top)
                .LineTo(x - half / 3, top).LineTo(x - half / 3, top + 6).LineTo(x + half / 3, top + 6).LineTo(x + half / 3, top)
                .LineTo(x + half + 3, top).LineTo(x + half + 3, top + 8).LineTo(x + half, top + 8).LineTo(x + half, cy + 34).Close();
        }
        Tower(cx - 30, cy - 4, 10);
        Tower(cx + 30, cy - 4, 10);
        Tower(cx, cy - 34, 13);
        c.FillPath(towers, paper.WithAlpha(0.92f));
        // The bar starts 2 above the feet of the towers, tying them together as one base.
        c.FillRoundRect(cx - 46, cy + 32, 92, 6, 3, paper.WithAlpha(0.92f));
        if (!skin.Flat)
            Shapes.At(c, cx - 34, cy - 30, 1, -40, () => c.FillPath(Shapes.Ellipse(0, 0, 16, 7), Color.White.WithAlpha(0.25f)));
    }
}

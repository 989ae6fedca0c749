using Towers.Engine.Drawing;

namespace Towers.Game.Art;

/// <summary>
/// The four suit symbols, each in a 100 x 100 box centred on the origin (x, y in -50..50), so a pip
/// is drawn by translating and scaling. Suit index follows the card numbers: 0 hearts, 1 spades,
/// 2 diamonds, 3 clubs.
/// </summary>
internal static class SuitShapes
{
    public const int Hearts = 0, Spades = 1, Diamonds = 2, Clubs = 3;

    private static readonly VectorPath[] _paths = [BuildHeart(), BuildSpade(), BuildDiamond(), BuildClub()];

    public static VectorPath Path(int suit) => _paths[suit];

    public static bool IsRed(int suit) => suit is Hearts or Diamonds;

    /// <summary>Draws a suit centred at (x, y) with height <paramref name="size"/>.</summary>
    public static void Draw(ICanvas c, int suit, float x, float y, float size, Fill fill, bool upsideDown = false)
    {
        c.Save();
        c.Translate(x, y);
        if (upsideDown) c.Rotate(180);
        c.Scale(size / 100f, size / 100f);
        c.FillPath(_paths[suit], fill);
        c.Restore();
    }

    /// <summary>A suit with top-lit shading, the way pips and coins use it.</summary>
    public static void DrawShaded(ICanvas c, int suit, float x, float y, float size, Color color, bool flat, bool upsideDown = false)
    {
        var fill = flat ? Fill.Solid(color) : Fill.Linear(color.Lighter(0.22f), color.Darker(0.12f), 0, -50, 0, 50);
        Draw(c, suit, x, y, size, fill, upsideDown);
    }

    private static VectorPath BuildHeart() => new VectorPath()
        .MoveTo(0, -27)
        .CubicTo(-5, -43, -20, -50, -33, -47)
        .CubicTo(-49, -43, -54, -24, -48, -8)
        .CubicTo(-41, 12, -16, 27, 0, 48)
        .CubicTo(16, 27, 41, 12, 48, -8)
        .CubicTo(54, -24, 49, -43, 33, -47)
        .CubicTo(20, -50, 5, -43, 0, -27)
        .Close();

    private static VectorPath BuildSpade() => new VectorPath()
        .MoveTo(0, -50)
        .CubicTo(-10, -31, -46, -16, -48, 6)
        .CubicTo(-50, 24, -38, 34, -25, 34)
        .CubicTo(-15, 34, -8, 29, -4, 22)
        .CubicTo(-5, 34, -11, 43, -20, 49)
        .LineTo(20, 49)
        .CubicTo(11, 43, 5, 34, 4, 22)
        .CubicTo(8, 29, 15, 34, 25, 34)
        .CubicTo(38, 34, 50, 24, 48, 6)
        .CubicTo(46, -16, 10, -31, 0, -50)
        .Close();

    private static VectorPath BuildDiamond() => new VectorPath()
        .MoveTo(0, -50)
        .QuadTo(15, -23, 39, 0)
        .QuadTo(15, 23, 0, 50)
        .QuadTo(-15, 23, -39, 0)
        .QuadTo(-15, -23, 0, -50)
        .Close();

    private static VectorPath BuildClub()
    {
        var p = new VectorPath();
        Shapes.AddCircle(p, 0, -25, 22);
        Shapes.AddCircle(p, -25, 11, 22);
        Shapes.AddCircle(p, 25, 11, 22);
        p.MoveTo(0, -12).LineTo(12, 12).LineTo(-12, 12).Close();
        // Flared stem, same family as the spade's; clockwise like the lobes so the union has no holes.
        p.MoveTo(4, 8)
            .CubicTo(4, 28, 10, 42, 20, 49)
            .LineTo(-20, 49)
            .CubicTo(-10, 42, -4, 28, -4, 8)
            .Close();
        return p;
    }
}

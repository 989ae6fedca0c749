/*
 * Paints one whole card face from back to front, so each layer can hide the edges of the ones
 * under it. Draw lays the paper, has Corner stamp the index in two opposite corners, then builds
 * confetti, collar, hat, face and wordmark around a shared centre point. Coordinates are card
 * units running from 0 to W and 0 to H, so the canvas must already be in that frame. The random
 * seed is fixed, so repeated draws give the same picture.
 */
using Towers.Engine.Drawing;

namespace Towers.Game.Art;

/// <summary>The joker: a grinning jester in a three-pointed belled hat on a confetti card.</summary>
internal static class JokerPainter
{
    private const float W = CardFacePainter.W, H = CardFacePainter.H;

    private static readonly Color _purple = Color.Hex("#6A2C91"), _green = Color.Hex("#1E9E5A"), _red = Color.Hex("#D7263D");
    private static readonly Color _gold = Color.Hex("#F2B632"), _ink = Color.Hex("#2A1E33");

    public static void Draw(ICanvas c)
    {
        CardFacePainter.Paper(c, FaceSkin.All[0]);
        Corner(c);
        // The half turn is made about the far corner (W, H), so what Corner puts at (36, 42) lands
        // at (W - 36, H - 42), upside down.
        Shapes.At(c, W, H, 1, 180, () => Corner(c));

        // The figure's centre sits 10 below the card's middle; the glow and confetti use cy - 10
        // to stay centred on the card itself.
        const float cx = W / 2, cy = H / 2 + 10;
        c.FillCircle(cx, cy - 10, 132, Fill.Radial(Color.Hex("#FFF1C9"), Color.Hex("#FFF1C9").WithAlpha(0), cx, cy - 10, 132));
        // Each piece takes three numbers in turn: angle, distance, tilt. Adding or reordering a
        // NextDouble call rearranges the pieces that follow.
        var rng = new Random(3);
        Color[] confetti = [_purple, _green, _red, _gold, Color.Hex("#1E88E5")];
        for (var i = 0; i < 34; i++)
        {
            var a = (float)rng.NextDouble() * MathF.PI * 2;
            // Distances run from 100 to 150 sideways and, stretched by 1.2 below, from 120 to 180
            // vertically, which makes an upright oval ring.
            var r = 100 + (float)rng.NextDouble() * 50;
            c.Save();
            c.Translate(cx + r * MathF.Cos(a), cy - 10 + r * 1.2f * MathF.Sin(a));
            c.Rotate((float)rng.NextDouble() * 180);
            c.FillRoundRect(-6, -2.5f, 12, 5, 2, confetti[i % confetti.Length].WithAlpha(0.8f));
            c.Restore();
        }

        // Ruff collar.
        var ruff = new VectorPath();
        for (var i = 0; i < 9; i++)
        {
            var x = cx - 88 + i * 22;
            // Centres are 22 apart and ellipses 28 wide, so neighbours overlap. The middle one
            // sits at cy + 66 and the outer two at cy + 54, giving the collar its sag.
            Shapes.AddEllipse(ruff, x, cy + 66 + MathF.Abs(i - 4) * -3, 14, 18);
        }
        c.FillPath(ruff, Fill.Linear(Color.White, Color.Hex("#E6E1F0"), 0, cy + 48, 0, cy + 86));
        c.StrokePath(ruff, 2f, _ink.WithAlpha(0.6f));

        // Hat: three floppy points, each ending in a bell.
        (float Tx, float Ty, Color Cloth)[] points = [(cx - 90, cy - 56, _purple), (cx, cy - 150, _red), (cx + 90, cy - 56, _green)];
        foreach (var (tx, ty, cloth) in points)
        {
            var flap = new VectorPath()
                .MoveTo(cx - 48, cy - 40)
                .CubicTo(cx - 40, cy - 90, (cx + tx) / 2 - 10, ty - 20, tx, ty)
                .CubicTo((cx + tx) / 2 + 10, ty + 20, cx + 30, cy - 80, cx + 48, cy - 40)
                .Close();
            c.FillPath(flap, Shapes.Shade(cloth, ty, cy - 40));
            c.StrokePath(flap, 2.5f, _ink);
        }
        // Bells wait for a second loop so that no flap painted later can cover one.
        foreach (var (tx, ty, _) in points)
        {
            c.FillCircle(tx, ty, 12, Fill.Radial(Color.Hex("#FFF3B0"), _gold.Darker(0.2f), tx - 4, ty - 4, 14));
            c.StrokeCircle(tx, ty, 12, 2f, _ink);
        }

        // Face.
        var skinTone = Color.Hex("#FBE3CC");
        c.FillCircle(cx, cy + 6, 50, Fill.Radial(skinTone.Lighter(0.3f), skinTone.Darker(0.06f), cx - 10, cy - 8, 60));
        c.StrokeCircle(cx, cy + 6, 50, 2.5f, _ink);
        // The hat band comes after flaps and face because it hides both the flaps' base at cy - 40
        // and the top of the head at cy - 44.
        c.FillRoundRect(cx - 56, cy - 48, 112, 18, 9, Shapes.Shade(_gold, cy - 48, cy - 30));
        c.StrokeRoundRect(cx - 56, cy - 48, 112, 18, 9, 2f, _ink);
        // Diamond eye paint and eyes.
        c.FillPath(VectorPath.Polygon(cx - 20, cy - 16, cx - 12, cy - 2, cx - 20, cy + 12, cx - 28, cy - 2), _purple.WithAlpha(0.5f));
        c.FillPath(VectorPath.Polygon(cx + 20, cy - 16, cx + 28, cy - 2, cx + 20, cy + 12, cx + 12, cy - 2), _green.WithAlpha(0.5f));
        c.FillCircle(cx - 20, cy - 2, 5, _ink);
        c.FillCircle(cx + 20, cy - 2, 5, _ink);
        c.FillCircle(cx - 18, cy - 4, 1.6f, Color.White);
        c.FillCircle(cx + 22, cy - 4, 1.6f, Color.White);
        c.FillCircle(cx, cy + 14, 8, Fill.Radial(Color.Hex("#FF8A80"), _red, cx - 2, cy + 11, 9));
        // Two curves between the same mouth corners form a crescent: at the centre the lower one
        // reaches cy + 41 and the upper one cy + 30, so the mouth is 11 deep there.
        var grin = new VectorPath().MoveTo(cx - 30, cy + 22).QuadTo(cx, cy + 60, cx + 30, cy + 22).QuadTo(cx, cy + 38, cx - 30, cy + 22).Close();
        c.FillPath(grin, Color.Hex("#8E1B2E"));
        c.StrokePath(grin, 2f, _ink);
        c.FillCircle(cx - 34, cy + 18, 7, Color.Hex("#FF8A80").WithAlpha(0.45f));
        c.FillCircle(cx + 34, cy + 18, 7, Color.Hex("#FF8A80").WithAlpha(0.45f));

        // Wordmark.
        Shapes.OutlinedText(c, "JOKER", cx, H - 56, 46, Shapes.VGrad(_gold.Lighter(0.3f), _gold.Darker(0.2f), H - 92, H - 56), _purple.Darker(0.3f), 3f);
    }

    private static void Corner(ICanvas c)
    {
        c.FillPath(Shapes.Star(36, 42, 20, 8, 5), Shapes.VGrad(_gold.Lighter(0.2f), _gold.Darker(0.25f), 22, 66));
        c.StrokePath(Shapes.Star(36, 42, 20, 8, 5), 1.5f, _purple.Darker(0.2f));
        var letters = "JOKER";
        // One letter per line, 27 apart, puts the five at y = 92, 119, 146, 173 and 200, below the
        // star.
        for (var i = 0; i < letters.Length; i++)
            c.DrawText(letters[i].ToString(), 36, 92 + i * 27, 25, _purple);
    }
}

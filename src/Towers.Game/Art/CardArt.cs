using Towers.Engine.Drawing;

namespace Towers.Game.Art;

/// <summary>
/// Card pictures: faces in six skins, six backs, the joker and the card-sized overlays.
/// Card numbers run 1..13 hearts, 14..26 spades, 27..39 diamonds, 40..52 clubs.
/// </summary>
public static class CardArt
{
    public const float CardWidth = 3.6f, CardHeight = 5.0f;
    public const int SkinCount = 6, BackCount = 6;

    /// <summary>How far <see cref="Outline"/> reaches past the card on every side, in world units.</summary>
    public const float OutlineMargin = 0.3f;

    private const float W = CardFacePainter.W, H = CardFacePainter.H, R = CardFacePainter.Radius;

    private static readonly Lazy<Sprite[]>[] _faces = Enumerable.Range(0, SkinCount)
        .Select(skin => new Lazy<Sprite[]>(() => BuildFaces(skin))).ToArray();

    private static readonly Lazy<Sprite[]> _backs = new(() => Enumerable.Range(0, BackCount)
        .Select(i => new Sprite($"back_{i}", CardWidth, CardHeight, c => CardBackPainter.Draw(c, i))).ToArray());

    private static readonly Lazy<Sprite> _joker = new(() => new Sprite("joker", CardWidth, CardHeight, JokerPainter.Draw));
    private static readonly Lazy<Sprite> _lock = new(() => new Sprite("lock_overlay", CardWidth, CardHeight, DrawLock));
    private static readonly Lazy<Sprite> _slot = new(() => new Sprite("slot_marker", CardWidth, CardHeight, DrawSlot));

    private static readonly Lazy<Sprite> _outline = new(() =>
        new Sprite("card_outline", CardWidth + 2 * OutlineMargin, CardHeight + 2 * OutlineMargin, DrawOutline));

    /// <summary>53 entries: [0] is <see cref="Sprite.Empty"/>, [n] the face of card n.</summary>
    public static Sprite[] Faces(int skin) => _faces[skin].Value;

    public static Sprite Back(int i) => _backs.Value[i];

    public static Sprite Joker => _joker.Value;

    /// <summary>Darkened translucent card with a padlock, laid over open cards once a round is over.</summary>
    public static Sprite LockOverlay => _lock.Value;

    /// <summary>An empty card place: soft dashed outline pressed into the table.</summary>
    public static Sprite SlotMarker => _slot.Value;

    /// <summary>Glowing card outline, <see cref="OutlineMargin"/> larger than a card on every side; centre it on the card.</summary>
    public static Sprite Outline => _outline.Value;

    private static Sprite[] BuildFaces(int skin)
    {
        var style = FaceSkin.All[skin];
        var faces = new Sprite[53];
        faces[0] = Sprite.Empty;
        for (var n = 1; n <= 52; n++)
        {
            var card = n;
            faces[n] = new Sprite($"face_s{skin}_{n}", CardWidth, CardHeight, c => CardFacePainter.Draw(c, style, card));
        }
        return faces;
    }

    private static void DrawLock(ICanvas c)
    {
        c.FillRoundRect(0, 0, W, H, R, Fill.Radial(Color.Hex("#1A1420").WithAlpha(0.42f), Color.Hex("#0B0810").WithAlpha(0.66f), W / 2, H / 2, H * 0.6f));
        c.StrokeRoundRect(2, 2, W - 4, H - 4, R - 2, 3f, Color.Black.WithAlpha(0.35f));
        Padlock.Draw(c, W / 2, H / 2 + 10, 1.2f);
    }

    private static void DrawSlot(ICanvas c)
    {
        // Pressed into the felt: darker fill, dark top-left edge, light bottom-right edge.
        c.FillRoundRect(0, 0, W, H, R, Fill.Linear(Color.Black.WithAlpha(0.22f), Color.Black.WithAlpha(0.10f), 0, 0, 0, H));
        c.StrokeRoundRect(3, 5, W - 6, H - 7, R - 2, 3f, Color.White.WithAlpha(0.10f));
        c.StrokeRoundRect(3, 2, W - 6, H - 7, R - 2, 3f, Color.Black.WithAlpha(0.18f));
        c.StrokePath(Shapes.DashedRoundRect(14, 14, W - 28, H - 28, R - 8, 22, 12), 4f, Color.White.WithAlpha(0.42f));
        c.FillPath(Emblems.TowerTrio(W / 2, H / 2 + 44, 0.8f), Color.White.WithAlpha(0.12f));
        c.FillRoundRect(W / 2 - 56, H / 2 + 42, 112, 6, 3, Color.White.WithAlpha(0.12f));
    }

    private static void DrawOutline(ICanvas c)
    {
        var m = OutlineMargin * Sprite.DesignUnitsPerWorldUnit;
        var glow = Color.Hex("#FFD24A");
        (float Width, float Alpha)[] layers = [(28, 0.06f), (20, 0.10f), (13, 0.18f), (8, 0.32f), (4, 0.75f)];
        foreach (var (width, alpha) in layers)
            c.StrokeRoundRect(m, m, W, H, R, width, glow.WithAlpha(alpha));
        c.StrokeRoundRect(m, m, W, H, R, 2f, Color.Hex("#FFF8D6"));
    }
}

using System.Collections.Concurrent;
using Towers.Engine.Drawing;

namespace Towers.Game.Art;

/// <summary>Table backgrounds, large enough to cover the view at any common aspect ratio.</summary>
public static class TableArt
{
    public const float Width = 64f, Height = 36f;
    public const int Count = 2;

    private const float W = Width * Sprite.DesignUnitsPerWorldUnit, H = Height * Sprite.DesignUnitsPerWorldUnit;

    private static readonly Lazy<Sprite>[] _backgrounds =
    [
        new(() => new Sprite("table_felt", Width, Height, Felt)),
        new(() => new Sprite("table_velvet", Width, Height, Velvet)),
    ];

    private static readonly ConcurrentDictionary<(int Table, float Width, float Height), Sprite> _thumbnails = new();

    public static Sprite Background(int i) => _backgrounds[i].Value;

    /// <summary>
    /// The whole table shown <paramref name="width"/> x <paramref name="height"/> world units, small and
    /// perhaps squashed: painted at that size, not the background's 64x36 units scaled down (5 MiB of
    /// texture for a picture a few centimetres wide).
    /// </summary>
    public static Sprite Thumbnail(int i, float width, float height) => _thumbnails.GetOrAdd((i, width, height), static key =>
    {
        var background = Background(key.Table);
        return new Sprite($"{background.Id}_{key.Width:0.###}x{key.Height:0.###}", key.Width, key.Height, c =>
        {
            c.Scale(c.Width / W, c.Height / H);
            background.Recipe!(c);
        });
    });

    /// <summary>Green baize: lit from the centre, a faint diamond weave, flecks of fibre and a soft vignette.</summary>
    private static void Felt(ICanvas c)
    {
        c.FillRoundRect(0, 0, W, H, 0, Fill.Radial(Color.Hex("#2F8A4E"), Color.Hex("#0E3D22"), W / 2, H * 0.45f, W * 0.55f));
        var weave = new VectorPath();
        for (var k = -40; k <= 40; k++)
        {
            var x = W / 2 + k * 180;
            weave.MoveTo(x - H, 0).LineTo(x + H, H * 2);
            weave.MoveTo(x + H, 0).LineTo(x - H, H * 2);
        }
        c.StrokePath(weave, 3f, Color.Hex("#FFFFFF").WithAlpha(0.025f));
        Flecks(c, 2600, Color.Hex("#7CD39A"), Color.Hex("#062612"), 11);
        // Pale table ring around the play area.
        c.FillCircle(W / 2, H * 0.46f, H * 0.42f, Fill.Radial(Color.Hex("#6FE39A").WithAlpha(0.07f), Color.Hex("#6FE39A").WithAlpha(0f), W / 2, H * 0.46f, H * 0.42f));
        Vignette(c, 0.62f);
    }

    /// <summary>Deep teal velvet with brushed diagonal sheen and a faint ornamental rosette.</summary>
    private static void Velvet(ICanvas c)
    {
        c.FillRoundRect(0, 0, W, H, 0, Fill.Radial(Color.Hex("#1F6F86"), Color.Hex("#071B33"), W / 2, H * 0.45f, W * 0.55f));
        for (var k = -30; k < 30; k++)
        {
            var x = k * 260f;
            var band = VectorPath.Polygon(x, 0, x + 110, 0, x + 110 + H * 0.6f, H, x + H * 0.6f, H);
            c.FillPath(band, Color.Hex("#9FE7FF").WithAlpha(k % 2 == 0 ? 0.018f : 0.01f));
        }
        Flecks(c, 1800, Color.Hex("#8FD8F0"), Color.Hex("#02101F"), 5);
        // Rosette of thin rings and petals behind the towers.
        float cx = W / 2, cy = H * 0.46f;
        for (var i = 0; i < 5; i++)
            c.StrokeCircle(cx, cy, 700 + i * 160, i == 2 ? 8f : 3f, Color.Hex("#BDEBFF").WithAlpha(0.035f));
        var petals = new VectorPath();
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.PI / 8;
            var r = 1180f;
            var (px, py) = (cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            Shapes.AddEllipse(petals, px, py, 60, 60);
        }
        c.FillPath(petals, Color.Hex("#BDEBFF").WithAlpha(0.03f));
        Vignette(c, 0.7f);
    }

    private static void Flecks(ICanvas c, int count, Color light, Color dark, int seed)
    {
        var rng = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var x = (float)rng.NextDouble() * W;
            var y = (float)rng.NextDouble() * H;
            var r = 2f + (float)rng.NextDouble() * 5f;
            c.FillCircle(x, y, r, (i % 2 == 0 ? light : dark).WithAlpha(0.05f + (float)rng.NextDouble() * 0.06f));
        }
    }

    /// <summary>Darkens the edges and leaves the middle clean: blurred bands lying just past each side.</summary>
    private static void Vignette(ICanvas c, float strength)
    {
        var shade = Color.Black.WithAlpha(strength);
        const float reach = 900f, blur = 1800f, far = 4000f;
        c.Shadow(-far, -far, W + 2 * far, far + reach * 0.2f, 0, blur, shade);
        c.Shadow(-far, H - reach * 0.2f, W + 2 * far, far, 0, blur, shade);
        c.Shadow(-far, -far, far + reach, H + 2 * far, 0, blur, shade);
        c.Shadow(W - reach, -far, far + reach, H + 2 * far, 0, blur, shade);
    }
}

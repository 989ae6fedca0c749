using Towers.Engine.Drawing;

namespace Towers.Game.Art;

/// <summary>The game's mark, three crenellated towers, reused on backs, coins, the logo and slots.</summary>
internal static class Emblems
{
    /// <summary>Three towers standing on a line at <paramref name="baseY"/>; about 120·s wide and 100·s tall.</summary>
    public static VectorPath TowerTrio(float cx, float baseY, float s)
    {
        var p = new VectorPath();
        Tower(p, cx - 38 * s, baseY, 70 * s, 15 * s);
        Tower(p, cx + 38 * s, baseY, 70 * s, 15 * s);
        Tower(p, cx, baseY, 100 * s, 20 * s);
        return p;
    }

    /// <summary>One tower: a shaft with three merlons on top, clockwise.</summary>
    public static void Tower(VectorPath p, float cx, float baseY, float height, float half)
    {
        var top = baseY - height;
        var merlon = half * 0.55f;
        var lip = half * 0.22f;
        p.MoveTo(cx - half, baseY)
            .LineTo(cx - half, top + merlon * 1.6f)
            .LineTo(cx - half - lip, top + merlon * 1.2f)
            .LineTo(cx - half - lip, top)
            .LineTo(cx - half / 3, top)
            .LineTo(cx - half / 3, top + merlon)
            .LineTo(cx - half / 3 + half * 0.66f * 0.25f, top + merlon)
            .LineTo(cx - half / 3 + half * 0.66f * 0.25f, top)
            .LineTo(cx + half / 3 - half * 0.66f * 0.25f, top)
            .LineTo(cx + half / 3 - half * 0.66f * 0.25f, top + merlon)
            .LineTo(cx + half / 3, top + merlon)
            .LineTo(cx + half / 3, top)
            .LineTo(cx + half + lip, top)
            .LineTo(cx + half + lip, top + merlon * 1.2f)
            .LineTo(cx + half, top + merlon * 1.6f)
            .LineTo(cx + half, baseY)
            .Close();
    }
}

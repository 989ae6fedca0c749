using System.Numerics;

namespace Towers.Game.Controls;

/// <summary>
/// Where the keyboard's focus goes next among the places a screen offers: Tab follows reading order
/// (rows from the top, each row from the left), an arrow goes to the nearest place that way.
/// </summary>
public static class FocusOrder
{
    /// <summary>Places whose heights differ by less than this (world units) stand in one row.</summary>
    public const float RowTolerance = 1f;

    /// <summary>Sorts the items into reading order by their places.</summary>
    public static void Sort<T>(List<T> items, Func<T, Vector2> place)
    {
        var byHeight = items.Select(item => (Item: item, Place: place(item))).OrderByDescending(p => p.Place.Y).ToList();
        var rows = new List<(T Item, Vector2 Place, int Row)>(byHeight.Count);
        var row = 0;
        var rowTop = byHeight.Count > 0 ? byHeight[0].Place.Y : 0f;
        foreach (var (item, at) in byHeight)
        {
            if (rowTop - at.Y >= RowTolerance)
            {
                row++;
                rowTop = at.Y;
            }
            rows.Add((item, at, row));
        }
        items.Clear();
        items.AddRange(rows.OrderBy(r => r.Row).ThenBy(r => r.Place.X).Select(r => r.Item));
    }

    /// <summary>The place <paramref name="step"/> stops on from <paramref name="from"/> in reading order, wrapping round.</summary>
    public static int Next(int count, int from, int step) => count == 0 ? -1 : ((from + step) % count + count) % count;

    /// <summary>
    /// The nearest place in the direction given (a unit vector), a place off to the side counting
    /// twice its sideways distance; -1 when nothing lies that way.
    /// </summary>
    public static int Toward(IReadOnlyList<Vector2> places, int from, Vector2 direction)
    {
        var best = -1;
        var bestCost = float.MaxValue;
        for (var i = 0; i < places.Count; i++)
        {
            if (i == from) continue;
            var offset = places[i] - places[from];
            var along = Vector2.Dot(offset, direction);
            if (along < 0.1f) continue;
            var aside = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var cost = along + 2f * aside;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = i;
            }
        }
        return best;
    }
}

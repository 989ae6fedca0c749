namespace Towers.Engine.Drawing;

public enum FillKind { Solid, Linear, Radial }

/// <summary>How a shape is painted: a solid colour or a two-colour gradient (coordinates in design units).</summary>
public readonly record struct Fill(FillKind Kind, Color From, Color To, float X0, float Y0, float X1, float Y1)
{
    public static Fill Solid(Color c) => new(FillKind.Solid, c, c, 0, 0, 0, 0);

    /// <summary>Gradient from (x0, y0) in <paramref name="from"/> to (x1, y1) in <paramref name="to"/>.</summary>
    public static Fill Linear(Color from, Color to, float x0, float y0, float x1, float y1) =>
        new(FillKind.Linear, from, to, x0, y0, x1, y1);

    /// <summary>Gradient from the centre (cx, cy) in <paramref name="inner"/> to <paramref name="radius"/> in <paramref name="outer"/>.</summary>
    public static Fill Radial(Color inner, Color outer, float cx, float cy, float radius) =>
        new(FillKind.Radial, inner, outer, cx, cy, radius, 0);

    public static implicit operator Fill(Color c) => Solid(c);
}

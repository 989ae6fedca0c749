/*
 * Records an outline as an ordered list of drawing commands. Each builder method appends one
 * command and returns the same path, so calls chain.
 */
namespace Towers.Engine.Drawing;

public enum PathVerb { Move, Line, Quad, Cubic, Close }

/// <summary>
/// The end point is the last pair a verb uses: X1, Y1 for Move and Line, X2, Y2 for Quad, X3, Y3
/// for Cubic.
/// </summary>
public readonly record struct PathCommand(PathVerb Verb, float X1, float Y1, float X2 = 0, float Y2 = 0, float X3 = 0, float Y3 = 0);

/// <summary>A resolution-free outline (suit symbols, crowns, swirls), replayed by the renderer's canvas.</summary>
public sealed class VectorPath
{
    private readonly List<PathCommand> _commands = [];

    public IReadOnlyList<PathCommand> Commands => _commands;

    public VectorPath MoveTo(float x, float y) { _commands.Add(new(PathVerb.Move, x, y)); return this; }
    public VectorPath LineTo(float x, float y) { _commands.Add(new(PathVerb.Line, x, y)); return this; }
    public VectorPath QuadTo(float cx, float cy, float x, float y) { _commands.Add(new(PathVerb.Quad, cx, cy, x, y)); return this; }

    public VectorPath CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        _commands.Add(new(PathVerb.Cubic, c1x, c1y, c2x, c2y, x, y));
        return this;
    }

    public VectorPath Close() { _commands.Add(new(PathVerb.Close, 0, 0)); return this; }

    /// <summary>A closed polygon through the given points (x0, y0, x1, y1, ...).</summary>
    public static VectorPath Polygon(params float[] xy)
    {
        // Needs at least one point; fewer than two numbers throws.
        var p = new VectorPath().MoveTo(xy[0], xy[1]);
        // An unpaired last number is ignored; six numbers give a Move, two Lines and a Close.
        for (var i = 2; i + 1 < xy.Length; i += 2)
            p.LineTo(xy[i], xy[i + 1]);
        return p.Close();
    }
}

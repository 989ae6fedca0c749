/*
 * Stands in for a real canvas so that tests can inspect what a recipe asks for. Transforms and
 * clips go straight to Note, which checks and logs their numbers; drawing calls pass through Draw
 * first, which counts them and adds the fill. Transforms are logged but not applied, so later
 * coordinates stay as the recipe gave them. Nothing is ever reset, so each recipe needs its own
 * instance.
 */
using Towers.Engine.Drawing;

namespace Towers.Game.Tests.Art;

/// <summary>Replays a recipe without pixels: keeps a readable log, checks save/restore pairing and finite numbers.</summary>
internal sealed class RecordingCanvas(float width, float height) : ICanvas
{
    /// <summary>
    /// Saves minus Restores so far. It is not held at zero, so it goes negative after a surplus
    /// Restore.
    /// </summary>
    private int _depth;

    public float Width { get; } = width;
    public float Height { get; } = height;
    public List<string> Log { get; } = [];
    public List<(string Text, Fill Fill)> Texts { get; } = [];
    public List<string> Problems { get; } = [];
    public int Draws { get; private set; }
    public int OpenSaves => _depth;

    /// <summary>
    /// Neither Save nor Restore writes to the log, so recipes differing only in these give equal
    /// logs.
    /// </summary>
    public void Save() => _depth++;

    public void Restore()
    {
        if (--_depth < 0)
            Problems.Add("Restore without Save");
    }

    public void Translate(float x, float y) => Note("translate", x, y);
    public void Rotate(float degrees) => Note("rotate", degrees);
    public void Scale(float sx, float sy) => Note("scale", sx, sy);
    public void ClipRoundRect(float x, float y, float w, float h, float radius) => Note("clip", x, y, w, h, radius);
    public void FillRoundRect(float x, float y, float w, float h, float radius, Fill fill) => Draw("fillRect", fill, x, y, w, h, radius);
    public void StrokeRoundRect(float x, float y, float w, float h, float radius, float strokeWidth, Fill fill) => Draw("strokeRect", fill, x, y, w, h, radius, strokeWidth);
    public void FillCircle(float cx, float cy, float radius, Fill fill) => Draw("fillCircle", fill, cx, cy, radius);
    public void StrokeCircle(float cx, float cy, float radius, float strokeWidth, Fill fill) => Draw("strokeCircle", fill, cx, cy, radius, strokeWidth);
    public void FillPath(VectorPath path, Fill fill) => Draw("fillPath", fill, PathNumbers(path));
    public void StrokePath(VectorPath path, float strokeWidth, Fill fill) => Draw("strokePath", fill, [strokeWidth, .. PathNumbers(path)]);
    /// <summary>
    /// The colour converts implicitly to a Fill, and a shadow counts as a draw.
    /// </summary>
    public void Shadow(float x, float y, float w, float h, float radius, float blur, Color color) => Draw("shadow", color, x, y, w, h, radius, blur);

    public void DrawText(string text, float x, float y, float size, Fill fill, TextAlign align = TextAlign.Center, bool bold = true, bool serif = false)
    {
        // Kept apart from the log so a test can find a label by its exact text and read its ink.
        Texts.Add((text, fill));
        Draw($"text '{text}' {align} {bold} {serif}", fill, x, y, size);
    }

    private static float[] PathNumbers(VectorPath path)
    {
        // The NaN makes Note report the path as a problem. Count is tested first because an empty
        // path has no first command.
        if (path.Commands.Count == 0 || path.Commands[0].Verb != PathVerb.Move)
            return [float.NaN]; // a path must start with a move
        // All six coordinates are taken whatever the verb, so even those a command does not use
        // must be finite.
        return path.Commands.SelectMany(c => new[] { c.X1, c.Y1, c.X2, c.Y2, c.X3, c.Y3 }).ToArray();
    }

    private void Draw(string what, Fill fill, params float[] numbers)
    {
        Draws++;
        // The fill's own coordinates go through the same finite check as the shape's.
        Note($"{what} {fill}", [fill.X0, fill.Y0, fill.X1, fill.Y1, .. numbers]);
    }

    private void Note(string what, params float[] numbers)
    {
        // Adds one problem per call, however many numbers are bad, and the call is still logged.
        if (numbers.Any(n => !float.IsFinite(n)))
            Problems.Add($"non-finite number in {what}");
        // Two decimals are kept, so 1.001 and 1.004 both log as 1. The invariant culture keeps the
        // decimal point distinct from the separating comma.
        Log.Add($"{what} {string.Join(",", numbers.Select(n => n.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)))}");
    }
}

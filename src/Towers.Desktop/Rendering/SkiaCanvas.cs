/*
 * Draws a recipe's shapes, images and text on a Skia canvas. SpriteRasterizer.Draw creates one for
 * the recipe it runs, inside its own Save, clip and Restore, and ShownBackdrops derives another
 * with Sized to stretch a backdrop. Matrix and clip live in the wrapped SKCanvas, so calls act in
 * order and instances over the same canvas share that state. Fills, strokes and text take their
 * paint from MakePaint and dispose it after drawing, while typefaces stay in a static cache behind
 * a lock.
 */
using SkiaSharp;
using Towers.Engine.Drawing;
using Color = Towers.Engine.Drawing.Color;

namespace Towers.Desktop.Rendering;

/// <summary>Replays sprite recipes onto a Skia canvas; design units are scaled to pixels once, here.</summary>
public sealed class SkiaCanvas : ICanvas
{
    private static readonly Lock _fontGate = new();
    /// <summary>
    /// Shared by all canvases and read or written only under _fontGate. Entries are never disposed
    /// here, so a typeface can serve later pictures.
    /// </summary>
    private static readonly Dictionary<(bool Bold, bool Serif), SKTypeface> _typefaces = [];

    private readonly SKCanvas _canvas;

    /// <param name="canvas">Target; its current matrix is kept and the design-unit scale is added on top.</param>
    /// <param name="pixelsPerDesignUnit">Pixels per design unit.</param>
    /// <param name="width">Canvas width in design units.</param>
    /// <param name="height">Canvas height in design units.</param>
    public SkiaCanvas(SKCanvas canvas, float pixelsPerDesignUnit, float width, float height)
    {
        _canvas = canvas;
        Width = width;
        Height = height;
        // This changes the shared canvas and is not undone here; the caller's Restore does that.
        // Sized passes 1 so that the scale already in the matrix is not applied twice.
        _canvas.Scale(pixelsPerDesignUnit);
    }

    /// <summary>
    /// Only reported to the recipe: neither value clips or scales anything here.
    /// </summary>
    public float Width { get; }
    public float Height { get; }

    /// <summary>The same canvas at its current matrix, giving its recipe another size in design units.</summary>
    public SkiaCanvas Sized(float width, float height) => new(_canvas, 1f, width, height);

    public void Save() => _canvas.Save();
    public void Restore() => _canvas.Restore();
    public void Translate(float x, float y) => _canvas.Translate(x, y);
    /// <summary>
    /// Turns about the current origin, so to turn a shape about its own centre, translate there
    /// first.
    /// </summary>
    public void Rotate(float degrees) => _canvas.RotateDegrees(degrees);
    public void Scale(float sx, float sy) => _canvas.Scale(sx, sy);

    public void ClipRoundRect(float x, float y, float w, float h, float radius)
    {
        using var rr = new SKRoundRect(new SKRect(x, y, x + w, y + h), radius);
        // Narrows the clip already in force; only a Restore to an earlier Save widens it again.
        _canvas.ClipRoundRect(rr, SKClipOperation.Intersect, antialias: true);
    }

    public void FillRoundRect(float x, float y, float w, float h, float radius, Fill fill)
    {
        using var paint = MakePaint(fill, SKPaintStyle.Fill, 0);
        _canvas.DrawRoundRect(new SKRect(x, y, x + w, y + h), radius, radius, paint);
    }

    public void StrokeRoundRect(float x, float y, float w, float h, float radius, float strokeWidth, Fill fill)
    {
        // The stroke is centred on the outline: a width of 4 reaches 2 units outside the rectangle
        // and 2 inside.
        using var paint = MakePaint(fill, SKPaintStyle.Stroke, strokeWidth);
        _canvas.DrawRoundRect(new SKRect(x, y, x + w, y + h), radius, radius, paint);
    }

    public void FillCircle(float cx, float cy, float radius, Fill fill)
    {
        using var paint = MakePaint(fill, SKPaintStyle.Fill, 0);
        _canvas.DrawCircle(cx, cy, radius, paint);
    }

    public void StrokeCircle(float cx, float cy, float radius, float strokeWidth, Fill fill)
    {
        using var paint = MakePaint(fill, SKPaintStyle.Stroke, strokeWidth);
        _canvas.DrawCircle(cx, cy, radius, paint);
    }

    public void FillPath(VectorPath path, Fill fill)
    {
        using var sk = ToSkPath(path);
        using var paint = MakePaint(fill, SKPaintStyle.Fill, 0);
        _canvas.DrawPath(sk, paint);
    }

    public void StrokePath(VectorPath path, float strokeWidth, Fill fill)
    {
        using var sk = ToSkPath(path);
        using var paint = MakePaint(fill, SKPaintStyle.Stroke, strokeWidth);
        _canvas.DrawPath(sk, paint);
    }

    /// <summary>
    /// The shape is drawn exactly at the given box, so any offset must already be in x and y. A
    /// blur of 8 gives a sigma of 4; zero or less gives a sharp edge.
    /// </summary>
    public void Shadow(float x, float y, float w, float h, float radius, float blur, Color color)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = ToSk(color),
            // Skia's sigma is about half the visible spread; the blur is in design units because the CTM applies.
            MaskFilter = blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur * 0.5f) : null,
        };
        _canvas.DrawRoundRect(new SKRect(x, y, x + w, y + h), radius, radius, paint);
    }

    public void DrawImage(PixelImage image, float x, float y, float w, float h)
    {
        // Premul means the colour bytes are taken as already multiplied by alpha; straight-alpha
        // pixels would come out too bright at soft edges.
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var picture = SKImage.FromPixelCopy(info, image.Rgba);
        if (picture is null) return;
        using var paint = new SKPaint { IsAntialias = true };
        _canvas.DrawImage(picture, SKRect.Create(x, y, w, h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }

    public void DrawText(string text, float x, float y, float size, Fill fill, TextAlign align = TextAlign.Center, bool bold = true, bool serif = false)
    {
        if (string.IsNullOrEmpty(text) || size <= 0)
            return;
        // Disposing the font leaves its typeface open, which the cache relies on.
        using var font = new SKFont(Typeface(bold, serif), size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        using var paint = MakePaint(fill, SKPaintStyle.Fill, 0);
        var skAlign = align switch
        {
            TextAlign.Left => SKTextAlign.Left,
            TextAlign.Right => SKTextAlign.Right,
            _ => SKTextAlign.Center,
        };
        // y is the baseline, not the top of the text; x is the left end, centre or right end,
        // depending on the alignment.
        _canvas.DrawText(text, x, y, skAlign, font, paint);
    }

    private static SKTypeface Typeface(bool bold, bool serif)
    {
        // Held while the file loads too, so two threads asking for the same style cannot both open
        // it.
        lock (_fontGate)
        {
            if (_typefaces.TryGetValue((bold, serif), out var cached))
                return cached;
            var file = serif ? FontLocator.Serif(bold) : FontLocator.Sans(bold);
            // A missing or unreadable file falls through to the system family, then to Skia's
            // default. Whichever is found is cached, so the search runs once per style.
            var typeface = (file is null ? null : SKTypeface.FromFile(file))
                ?? SKTypeface.FromFamilyName(serif ? "serif" : "sans-serif", bold ? SKFontStyle.Bold : SKFontStyle.Normal)
                ?? SKTypeface.Default;
            _typefaces[(bold, serif)] = typeface;
            return typeface;
        }
    }

    /// <summary>
    /// The caller owns the paint. Gradient points are in the canvas's current units, not relative
    /// to the shape being filled.
    /// </summary>
    private static SKPaint MakePaint(Fill fill, SKPaintStyle style, float strokeWidth)
    {
        var paint = new SKPaint
        {
            IsAntialias = true,
            Style = style,
            StrokeWidth = strokeWidth,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
            Color = ToSk(fill.From),
        };
        switch (fill.Kind)
        {
            case FillKind.Linear:
                // Skia multiplies a shader by the paint's alpha. Left at From, a gradient starting
                // at alpha 0 would vanish entirely; opaque white leaves both ends as given.
                paint.Color = SKColors.White;
                paint.Shader = SKShader.CreateLinearGradient(
                    new SKPoint(fill.X0, fill.Y0), new SKPoint(fill.X1, fill.Y1),
                    [ToSk(fill.From), ToSk(fill.To)], null, SKShaderTileMode.Clamp);
                break;
            case FillKind.Radial:
                paint.Color = SKColors.White;
                // X1 serves as the radius here and Y1 is not read. The floor keeps the radius
                // positive: 0 becomes 0.001, which paints practically everything in To.
                paint.Shader = SKShader.CreateRadialGradient(
                    new SKPoint(fill.X0, fill.Y0), Math.Max(fill.X1, 0.001f),
                    [ToSk(fill.From), ToSk(fill.To)], null, SKShaderTileMode.Clamp);
                break;
        }
        return paint;
    }

    private static SKPath ToSkPath(VectorPath path)
    {
        // With the winding rule, overlapping contours of the same direction fill as one, and an
        // inner contour cuts a hole only if it runs the opposite way.
        using var sk = new SKPathBuilder { FillType = SKPathFillType.Winding };
        foreach (var c in path.Commands)
        {
            switch (c.Verb)
            {
                case PathVerb.Move: sk.MoveTo(c.X1, c.Y1); break;
                case PathVerb.Line: sk.LineTo(c.X1, c.Y1); break;
                // The last pair is the end point; the pairs before it are control points.
                case PathVerb.Quad: sk.QuadTo(c.X1, c.Y1, c.X2, c.Y2); break;
                case PathVerb.Cubic: sk.CubicTo(c.X1, c.Y1, c.X2, c.Y2, c.X3, c.Y3); break;
                case PathVerb.Close: sk.Close(); break;
            }
        }
        // Detach hands the path to the caller, who disposes it, so disposing the builder does not
        // affect it.
        return sk.Detach();
    }

    private static SKColor ToSk(Color c) => new(c.R, c.G, c.B, c.A);
}

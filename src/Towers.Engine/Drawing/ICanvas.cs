namespace Towers.Engine.Drawing;

public enum TextAlign { Left, Center, Right }

/// <summary>
/// What a sprite recipe draws on. Coordinates are design units with the origin at the
/// top-left and y pointing down; a sprite's canvas is <see cref="Sprite.DesignUnitsPerWorldUnit"/>
/// design units per world unit. The renderer decides the pixel resolution, so a recipe stays crisp
/// at any window size.
/// </summary>
public interface ICanvas
{
    float Width { get; }
    float Height { get; }

    void Save();
    void Restore();
    void Translate(float x, float y);
    void Rotate(float degrees);
    void Scale(float sx, float sy);

    /// <summary>Limits later drawing to a rounded rectangle until the matching <see cref="Restore"/>.</summary>
    void ClipRoundRect(float x, float y, float w, float h, float radius);

    void FillRoundRect(float x, float y, float w, float h, float radius, Fill fill);
    void StrokeRoundRect(float x, float y, float w, float h, float radius, float strokeWidth, Fill fill);
    void FillCircle(float cx, float cy, float radius, Fill fill);
    void StrokeCircle(float cx, float cy, float radius, float strokeWidth, Fill fill);
    void FillPath(VectorPath path, Fill fill);
    void StrokePath(VectorPath path, float strokeWidth, Fill fill);

    /// <summary>Soft drop shadow under a rounded rectangle.</summary>
    void Shadow(float x, float y, float w, float h, float radius, float blur, Color color);

    /// <summary>Draws one line of text; (x, y) is the baseline point at the given alignment.</summary>
    void DrawText(string text, float x, float y, float size, Fill fill, TextAlign align = TextAlign.Center, bool bold = true, bool serif = false);

    /// <summary>Draws a decoded picture stretched over a rectangle; a canvas that cannot show pictures leaves it out.</summary>
    void DrawImage(PixelImage image, float x, float y, float w, float h) { }
}

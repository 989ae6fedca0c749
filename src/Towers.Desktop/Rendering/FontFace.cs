using SkiaSharp;

namespace Towers.Desktop.Rendering;

/// <summary>One TrueType (or OpenType) file: its bytes for Raylib's rasteriser and which characters it has. Kept for the whole run.</summary>
public sealed class FontFace
{
    private readonly SKFont _font;
    private byte[]? _data;

    // Raylib sizes a face by its ascent plus descent and puts the baseline its ascent below the top.
    private readonly float _ascentShare;

    private FontFace(string path, SKTypeface typeface)
    {
        Path = path;
        _font = new SKFont(typeface, 100);
        var metrics = _font.Metrics;
        _ascentShare = metrics.Descent - metrics.Ascent > 0 ? -metrics.Ascent / (metrics.Descent - metrics.Ascent) : 0.8f;
    }

    public string Path { get; }

    /// <summary>The file's bytes, read when a font is first rasterised from it.</summary>
    public byte[] Data => _data ??= File.ReadAllBytes(Path);

    /// <summary>The face in <paramref name="path"/>, or null when there is no such file or it is no font.</summary>
    public static FontFace? Open(string? path)
    {
        if (path is null || !File.Exists(path)) return null;
        var typeface = SKTypeface.FromFile(path);
        return typeface is null ? null : new FontFace(path, typeface);
    }

    /// <summary>How far below the top of a line of this pixel size Raylib puts the baseline.</summary>
    public int Baseline(int pixelSize) => (int)(pixelSize * _ascentShare);

    /// <summary>The face has a glyph of its own for the character (not its "missing" box).</summary>
    public bool Has(int codepoint) => _font.GetGlyph(codepoint) != 0;
}

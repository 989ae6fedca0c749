using Raylib_cs;
using Towers.Engine;

namespace Towers.Desktop.Rendering;

/// <summary>
/// One label's text cut into lines, kept as zero-terminated UTF-8 for Raylib, with each line's
/// measured width and the sets of characters its font must hold. The lines are cut again only when the text changes and measured again only when
/// the size, weight or width limit does, so drawing a label allocates nothing; a new text is cut into
/// the buffers of the old one, which grow only for a longer line or more lines (a score counting up allocates nothing).
/// A label whose size changes frame after frame (the last seconds' shrinking number, a pop-up growing)
/// borrows the next of a few font sizes 10 % apart (<see cref="MovingFontSize"/>) and is drawn a little
/// smaller from it, instead of a font being made for every size it passes; once it has held still for a
/// game step it is measured and drawn again from its own size.
/// </summary>
internal sealed unsafe class LabelLayout
{
    private string _text = "";
    private byte[][] _lines = [];
    private float[] _widths = [];
    private int _lineCount;
    private (float Px, bool Bold, float Limit) _measuredFor = (-1f, false, 0f);
    private float _askedPx = -1f;
    private long _resizedAt = long.MinValue / 2;
    private const int MovingSteps = 4;

    /// <summary>The pixel size the label is drawn at (smaller than asked when it must fit its width).</summary>
    public float Px { get; private set; }
    public float Spacing => SpacingFor(Px);

    /// <summary>The room between the letters of text drawn at <paramref name="px"/> pixels.</summary>
    public static float SpacingFor(float px) => px * 0.02f;
    public int FontSize => Moving ? MovingFontSize(Px) : (int)MathF.Round(Px);

    /// <summary>The size changed again within a few game steps: drawn from a borrowed font size.</summary>
    public bool Moving { get; private set; }
    public bool Bold { get; private set; }
    public GlyphSets Sets { get; private set; }
    public int LineCount => _lineCount;
    public float LineHeight => Px * 1.12f;

    public byte[] Line(int i) => _lines[i];
    public float Width(int i) => _widths[i];

    /// <summary>Fits the layout to the label's text at <paramref name="px"/>, shrunk to <paramref name="limit"/> pixels wide when that is above zero, at game step <paramref name="step"/>.</summary>
    public void Fit(TextLabel label, float px, float limit, FontCache fonts, long step)
    {
        if (!string.Equals(label.Text, _text, StringComparison.Ordinal)) Cut(label.Text, fonts);
        if (px != _askedPx)
        {
            // Resized again within a few steps (a slow frame may take several): it is moving.
            Moving = step - _resizedAt <= MovingSteps;
            _resizedAt = step;
            _askedPx = px;
        }
        else if (Moving && step > _resizedAt) Moving = false; // held still for a step: back to its own size
        else if (_measuredFor == (px, label.Bold, limit)) return;
        _measuredFor = (px, label.Bold, limit);
        Bold = label.Bold;
        Px = px;
        Measure(fonts);
        if (limit <= 0) return;
        var widest = 0f;
        for (var i = 0; i < _lineCount; i++) widest = MathF.Max(widest, _widths[i]);
        if (widest <= limit) return;
        Px = px * limit / widest;
        Measure(fonts);
    }

    internal void Cut(string text, FontCache fonts)
    {
        _text = text;
        var composed = Composed(text);
        Sets = fonts.Needs(composed);
        var count = composed.AsSpan().Count('\n') + 1;
        if (_lines.Length < count)
        {
            Array.Resize(ref _lines, count);
            _widths = new float[count];
        }
        var rest = composed.AsSpan();
        for (var i = 0; i < count; i++)
        {
            var end = rest.IndexOf('\n');
            var part = end < 0 ? rest : rest[..end];
            var length = System.Text.Encoding.UTF8.GetByteCount(part);
            ref var line = ref _lines[i];
            if (line is null || line.Length < length + 1) line = new byte[length + 1];
            System.Text.Encoding.UTF8.GetBytes(part, line);
            line[length] = 0;
            rest = end < 0 ? default : rest[(end + 1)..];
        }
        _lineCount = count;
        _measuredFor = (-1f, false, 0f);
    }

    /// <summary>
    /// Accents typed or sent as separate marks are joined to their letters where Unicode has the
    /// accented letter (e + U+0301 becomes é): Raylib would draw a lone mark as a letter of its own.
    /// </summary>
    private static string Composed(string text)
    {
        try
        {
            return text.IsNormalized() ? text : text.Normalize();
        }
        catch (ArgumentException)
        {
            return text; // a lone surrogate, drawn as the replacement character
        }
    }

    public Font Font(FontCache fonts) => fonts.Get(Bold, FontSize, Sets);

    /// <summary>The font size a moving label borrows for <paramref name="px"/>: the next of the sizes from 6 px up, each 10 % above the one before.</summary>
    public static int MovingFontSize(float px)
    {
        var size = 6f;
        while (size < px) size *= 1.1f;
        return (int)MathF.Ceiling(size);
    }

    private void Measure(FontCache fonts)
    {
        var font = Font(fonts);
        for (var i = 0; i < _lineCount; i++)
            fixed (byte* text = _lines[i])
                _widths[i] = Raylib.MeasureTextEx(font, (sbyte*)text, Px, Spacing).X;
    }
}

namespace Towers.Desktop.Rendering;

/// <summary>
/// The faces labels are drawn in: the system's sans, regular and bold, and a fallback of wide coverage
/// (DejaVu Sans) for the characters the sans lacks, when the system has one that is not the sans itself.
/// </summary>
public sealed class SansFaces
{
    private static readonly Lazy<SansFaces> _system = new(() => new SansFaces(
        FontFace.Open(FontLocator.Sans(bold: false)), FontFace.Open(FontLocator.Sans(bold: true)),
        FontFace.Open(FontLocator.Fallback(bold: false)), FontFace.Open(FontLocator.Fallback(bold: true))));

    private readonly (FontFace? Main, FontFace? Fallback) _regular, _bold;

    public SansFaces(FontFace? regular, FontFace? bold, FontFace? fallbackRegular, FontFace? fallbackBold)
    {
        _regular = Pair(regular ?? bold, fallbackRegular ?? fallbackBold);
        _bold = Pair(bold ?? regular, fallbackBold ?? fallbackRegular);
    }

    /// <summary>This machine's faces, found once.</summary>
    public static SansFaces System => _system.Value;

    public bool HasTrueType => _regular.Main is not null;

    /// <summary>The face of this weight (the other weight when the system has only one) and its fallback; no main face without TrueType fonts.</summary>
    public (FontFace? Main, FontFace? Fallback) For(bool bold) => bold ? _bold : _regular;

    /// <summary>A label of either weight draws the character with a real glyph (Raylib's built-in font: ASCII only).</summary>
    public bool CanDraw(int codepoint) =>
        HasTrueType ? Draws(_regular, codepoint) && Draws(_bold, codepoint) : codepoint is >= 32 and < 127;

    private static (FontFace?, FontFace?) Pair(FontFace? main, FontFace? fallback) =>
        (main, fallback is null || main is null || fallback.Path == main.Path ? null : fallback);

    private static bool Draws((FontFace? Main, FontFace? Fallback) faces, int codepoint) =>
        faces.Main!.Has(codepoint) || faces.Fallback?.Has(codepoint) == true;
}

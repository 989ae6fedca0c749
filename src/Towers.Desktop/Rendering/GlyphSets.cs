namespace Towers.Desktop.Rendering;

/// <summary>
/// The blocks of characters a label may need beyond <see cref="GlyphRanges.Basic"/>. A font is loaded
/// with only the blocks its labels use: every block at every size would make its atlas many times larger.
/// </summary>
[Flags]
public enum GlyphSets
{
    Basic = 0,
    Latin1 = 1 << 0,
    LatinExtendedA = 1 << 1,
    LatinExtendedB = 1 << 2,
    LatinExtendedAdditional = 1 << 3,
    Greek = 1 << 4,
    Cyrillic = 1 << 5,
    Punctuation = 1 << 6,
    Currency = 1 << 7,

    /// <summary>Any other character: those seen so far, one by one.</summary>
    Other = 1 << 8,
}

/*
 * Checks that text in many scripts can be drawn, in two steps: GlyphRanges turns a name into the
 * character blocks and code points to load, and SansFaces says whether a font has a glyph for
 * each. The fonts are the DejaVu files of the system, opened through Face, and a test is skipped
 * where the file it looks for is missing.
 */
using Towers.Desktop.Rendering;

namespace Towers.Desktop.Tests;

/// <summary>
/// The names players give themselves, drawn by the labels: each loads only the blocks it uses, and
/// every one of its characters is loaded and drawn with a real glyph, from the sans or its fallback.
/// </summary>
public sealed class GlyphCoverageTests
{
    private const string Dejavu = "/usr/share/fonts/truetype/dejavu/";

    /// <summary>
    /// Each row gives the exact flags, so a block too many fails as well as one too few. In "Ștefan
    /// Țăran" the ă is in Latin Extended-A, while Ș and Ț are in Extended-B. Basic is named only
    /// where it stands alone, although the other names have spaces too.
    /// </summary>
    public static TheoryData<string, GlyphSets> Names => new()
    {
        { "Ada Lovelace", GlyphSets.Basic },
        { "Zoë Ñandú ☃", GlyphSets.Latin1 | GlyphSets.Other },
        { "François Lefèvre", GlyphSets.Latin1 },
        { "Łukasz Żółć", GlyphSets.Latin1 | GlyphSets.LatinExtendedA },
        { "Ștefan Țăran", GlyphSets.LatinExtendedA | GlyphSets.LatinExtendedB },
        { "Nguyễn Thị Hương", GlyphSets.LatinExtendedB | GlyphSets.LatinExtendedAdditional },
        { "Ævar Þórsson", GlyphSets.Latin1 },
        { "Δημήτρης Παπαδόπουλος", GlyphSets.Greek },
        { "Алёна Шевчук", GlyphSets.Cyrillic },
        { "Ґанна Їжак", GlyphSets.Cyrillic },
        { "O’Brien – “Dash”…", GlyphSets.Punctuation },
        { "€5 £3 ¥9 ₹2 ₺1", GlyphSets.Latin1 | GlyphSets.Currency },
        { "Şükrü Çelik", GlyphSets.Latin1 | GlyphSets.LatinExtendedA },
    };

    [SkippableTheory]
    [MemberData(nameof(Names))]
    public void A_name_loads_the_blocks_it_uses_and_every_character_has_a_glyph(string name, GlyphSets expected)
    {
        Skip.IfNot(File.Exists(Dejavu + "DejaVuSans.ttf"), "needs DejaVu Sans (fonts-dejavu-core)");
        var faces = new SansFaces(Face("DejaVuSans.ttf"), Face("DejaVuSans-Bold.ttf"), null, null);
        var others = new List<int>();

        // The list is handed from Needed to Codepoints and carries the characters outside the
        // named blocks, such as the snowman.
        var sets = GlyphRanges.Needed(name, others);
        var loaded = GlyphRanges.Codepoints(sets, others);

        Assert.Equal(expected, sets);
        // Goes by runes and not by chars, so a character made of two UTF-16 units would be looked
        // up as one code point.
        Assert.All(name.EnumerateRunes(), c => Assert.Contains(c.Value, loaded));
        Assert.All(name.EnumerateRunes(), c => Assert.True(faces.CanDraw(c.Value), $"U+{c.Value:X4} has no glyph"));
    }

    [SkippableFact]
    public void What_the_sans_lacks_comes_from_the_fallback_and_what_neither_has_is_refused()
    {
        Skip.IfNot(File.Exists(Dejavu + "DejaVuSerif.ttf"), "needs DejaVu Serif and Sans (fonts-dejavu-core)");
        // DejaVu Serif stands in for a sans without symbols: it has no snowman and no check mark.
        var serif = Face("DejaVuSerif.ttf");
        var faces = new SansFaces(serif, Face("DejaVuSerif-Bold.ttf"), Face("DejaVuSans.ttf"), Face("DejaVuSans-Bold.ttf"));
        // Guards the premise: if the serif had a snowman, the checks below would pass without
        // using the fallback.
        Assert.False(serif.Has('☃'));

        Assert.Equal(Dejavu + "DejaVuSans.ttf", faces.For(bold: false).Fallback?.Path);
        Assert.All("Zoë ☃ ✓ Ж".EnumerateRunes(), c => Assert.True(faces.CanDraw(c.Value), $"U+{c.Value:X4} has no glyph"));
        Assert.False(faces.CanDraw('字'), "DejaVu has no CJK, so that name would show a box and the field refuses it");
        Assert.False(faces.CanDraw(0x1F9A9), "no DejaVu has the flamingo emoji");

        // The regular face and its fallback are the same file here, which could add no glyph, so
        // For reports no fallback.
        var alone = new SansFaces(Face("DejaVuSans.ttf"), Face("DejaVuSans-Bold.ttf"), Face("DejaVuSans.ttf"), null);
        Assert.Null(alone.For(bold: false).Fallback);
    }

    /// <summary>
    /// Open gives null for a file it cannot use. Throwing here names that file, instead of letting
    /// a null face reach SansFaces.
    /// </summary>
    private static FontFace Face(string file) => FontFace.Open(Dejavu + file) ?? throw new InvalidOperationException($"{file} is no font");
}

using System.Text;

namespace Towers.Desktop.Rendering;

/// <summary>Which characters each of the <see cref="GlyphSets"/> holds, and which of them a text needs.</summary>
public static class GlyphRanges
{
    private static readonly (GlyphSets Set, int First, int Last)[] Blocks =
    [
        (GlyphSets.Latin1, 0xA0, 0xFF),
        (GlyphSets.LatinExtendedA, 0x100, 0x17F),
        (GlyphSets.LatinExtendedB, 0x180, 0x24F),
        (GlyphSets.LatinExtendedAdditional, 0x1E00, 0x1EFF),
        (GlyphSets.Greek, 0x370, 0x3FF),
        (GlyphSets.Cyrillic, 0x400, 0x4FF),
        (GlyphSets.Punctuation, 0x2000, 0x206F),
        (GlyphSets.Currency, 0x20A0, 0x20CF),
    ];

    /// <summary>What every font holds: ASCII and the few other characters the game's own texts use.</summary>
    public static readonly int[] Basic = BuildBasic();

    private static readonly HashSet<int> BasicSet = [.. Basic];

    private static int[] BuildBasic()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        list.AddRange([0xA0, 0xB7, 0xD7, 0xE9, 0x2013, 0x2014, 0x2019, 0x2026, 0x2212, 0x2022]);
        return [.. list];
    }

    /// <summary>The set a character belongs to: <see cref="GlyphSets.Basic"/>, one of the blocks, or <see cref="GlyphSets.Other"/>.</summary>
    public static GlyphSets SetOf(int codepoint)
    {
        if (BasicSet.Contains(codepoint)) return GlyphSets.Basic;
        foreach (var (set, first, last) in Blocks)
            if (codepoint >= first && codepoint <= last) return set;
        return GlyphSets.Other;
    }

    /// <summary>The sets <paramref name="text"/> needs; its characters of <see cref="GlyphSets.Other"/> not yet in <paramref name="others"/> are added to it.</summary>
    public static GlyphSets Needed(string text, List<int> others)
    {
        var sets = GlyphSets.Basic;
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsControl(rune)) continue;
            var set = SetOf(rune.Value);
            if (set == GlyphSets.Other && !others.Contains(rune.Value)) others.Add(rune.Value);
            sets |= set;
        }
        return sets;
    }

    /// <summary>The characters of <paramref name="sets"/>, basic ones first (Raylib looks a character up from the start of its font).</summary>
    public static List<int> Codepoints(GlyphSets sets, List<int> others)
    {
        var list = new List<int>(Basic);
        foreach (var (set, first, last) in Blocks)
            if ((sets & set) != 0)
                for (var c = first; c <= last; c++)
                    if (!BasicSet.Contains(c)) list.Add(c);
        if ((sets & GlyphSets.Other) != 0) list.AddRange(others);
        return list;
    }
}

using System.Text;
using Towers.Desktop.Rendering;

namespace Towers.Desktop.Tests;

public sealed class LabelLayoutTests
{
    private static string[] Lines(LabelLayout layout) =>
        [.. Enumerable.Range(0, layout.LineCount).Select(i => Encoding.UTF8.GetString(layout.Line(i).AsSpan()[..Array.IndexOf(layout.Line(i), (byte)0)]))];

    [Fact]
    public void A_new_text_cut_into_the_old_buffers_keeps_nothing_of_the_old_one()
    {
        using var fonts = new FontCache();
        var layout = new LabelLayout();
        // Longer, shorter, more and fewer lines than the text before, accents (two bytes) and an empty last line.
        string[][] texts =
        [
            ["Round 1", "Score 12 500"],
            ["9"],
            ["Zoë", "€ 3", "", "x"],
            ["Combo x12", ""],
            ["a"],
        ];
        foreach (var lines in texts)
        {
            layout.Cut(string.Join('\n', lines), fonts);
            Assert.Equal(lines, Lines(layout));
        }
    }

    [Fact]
    public void A_moving_label_borrows_a_size_a_little_above_its_own_from_a_short_ladder()
    {
        var sizes = new HashSet<int>();
        for (var px = 6f; px <= 400f; px += 0.25f)
        {
            var size = LabelLayout.MovingFontSize(px);
            // Drawn smaller from it, never larger (no blur from enlarging), and by at most about a tenth.
            Assert.InRange(size, px, px * 1.1f + 1f);
            sizes.Add(size);
        }
        // Every size from 6 to 400 px is served by a few dozen fonts instead of some four hundred.
        Assert.InRange(sizes.Count, 30, 50);
    }
}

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
}

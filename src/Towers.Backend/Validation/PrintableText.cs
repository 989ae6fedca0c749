using System.Buffers;
using System.Globalization;
using System.Text;

namespace Towers.Backend.Validation;

/// <summary>
/// What a player may type into a name or region field: visible characters and plain spaces, counted
/// as characters (not UTF-16 units) so that an accented or emoji name counts as the player sees it.
/// </summary>
internal static class PrintableText
{
    private static readonly UnicodeCategory[] Refused =
    [
        UnicodeCategory.Control,
        UnicodeCategory.Format,
        UnicodeCategory.Surrogate,
        UnicodeCategory.PrivateUse,
        UnicodeCategory.OtherNotAssigned,
        UnicodeCategory.LineSeparator,
        UnicodeCategory.ParagraphSeparator,
    ];

    /// <summary>True when the text has min..max printable characters, and is not only spaces when min is above 0.</summary>
    public static bool Fits(string text, int minCharacters, int maxCharacters)
    {
        var span = text.AsSpan();
        var count = 0;
        var visible = false;
        while (!span.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(span, out var rune, out var consumed) != OperationStatus.Done
                || Array.IndexOf(Refused, Rune.GetUnicodeCategory(rune)) >= 0
                || ++count > maxCharacters)
            {
                return false;
            }

            visible |= !Rune.IsWhiteSpace(rune);
            span = span[consumed..];
        }

        return count >= minCharacters && (minCharacters == 0 || visible);
    }
}

using System.Text.RegularExpressions;

namespace Towers.Desktop.Tests.Support;

/// <summary>A line the game logs under --test-hints: "hint 12: tap 640 405 Card_1_3 round 2".</summary>
public static partial class TestHint
{
    [GeneratedRegex(@"^hint (\d+): tap (\d+) (\d+) (\S+) round (\d+)$")]
    public static partial Regex Pattern();
}

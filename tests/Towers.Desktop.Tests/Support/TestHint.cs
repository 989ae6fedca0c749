using System.Text.RegularExpressions;

namespace Towers.Desktop.Tests.Support;

/// <summary>A line the game logs under --test-hints: "hint 12: tap 640 405 Card_1_3 round 2".</summary>
public static partial class TestHint
{
    [GeneratedRegex(@"^hint (\d+): tap (\d+) (\d+) (\S+) round (\d+)$")]
    public static partial Regex Pattern();

    /// <summary>The next hint the game logs after line <paramref name="seen"/>, waiting for it; <paramref name="seen"/> moves past it.</summary>
    public static (int X, int Y, string Target, int Round) Next(RunningGame game, ref int seen)
    {
        var (line, index) = game.WaitForLine(l => Pattern().IsMatch(l), seen);
        seen = index + 1;
        var hint = Pattern().Match(line);
        return (int.Parse(hint.Groups[2].Value), int.Parse(hint.Groups[3].Value), hint.Groups[4].Value, int.Parse(hint.Groups[5].Value));
    }
}

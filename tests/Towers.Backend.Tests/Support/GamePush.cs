using System.Globalization;
using Towers.Game.Round;

namespace Towers.Backend.Tests.Support;

/// <summary>The profile push as the game builds it: picture indexes as numbers, every counter as decimal text.</summary>
public static class GamePush
{
    public static readonly string[] CounterKeys =
    [
        "currencyAmount", "totalCurrencyEarned", "gamesWon", "gamesPlayed", "topScore", "highestCombo",
        "versusGamesWon", "versusGamesPlayed", "versusTopScore", "suddenDeathGamesWon", "suddenDeathGamesPlayed",
        "bestGlobalRanking", "currentGlobalRanking",
    ];

    /// <summary>
    /// A full push whose counters are 100, 101, ... in key order, unless given: each won counter comes
    /// just before its played one, so it stays below it, and the combo stops at the longest a round allows.
    /// </summary>
    public static Dictionary<string, object?> Full(int avatarImage = 3, int avatarFrame = 2, int firstCounter = 100)
    {
        var push = new Dictionary<string, object?>
        {
            ["fcmToken"] = "",
            ["avatarImage"] = avatarImage,
            ["avatarFrame"] = avatarFrame,
        };
        for (var i = 0; i < CounterKeys.Length; i++)
        {
            var value = CounterKeys[i] == "highestCombo" ? Math.Min(firstCounter + i, ScoringRules.MaxCombo) : firstCounter + i;
            push[CounterKeys[i]] = value.ToString(CultureInfo.InvariantCulture);
        }

        return push;
    }

    public static Dictionary<string, object?> With(string key, object? value)
    {
        var push = Full();
        push[key] = value;
        return push;
    }

    public static Dictionary<string, object?> Without(string key)
    {
        var push = Full();
        push.Remove(key);
        return push;
    }
}

using System.Globalization;

namespace Towers.Backend.Tests.Support;

/// <summary>The profile push as the game builds it: picture indexes as numbers, every counter as decimal text.</summary>
public static class GamePush
{
    public static readonly string[] CounterKeys =
    [
        "currencyAmount", "totalCurrencyEarned", "gamesPlayed", "gamesWon", "topScore", "highestCombo",
        "versusGamesPlayed", "versusGamesWon", "versusTopScore", "suddenDeathGamesPlayed", "suddenDeathGamesWon",
        "bestGlobalRanking", "currentGlobalRanking",
    ];

    /// <summary>A full push whose counters are 100, 101, ... in key order, unless given.</summary>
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
            push[CounterKeys[i]] = (firstCounter + i).ToString(CultureInfo.InvariantCulture);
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

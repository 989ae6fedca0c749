using System.Globalization;
using Towers.Engine;

namespace Towers.Game.Deals;

/// <summary>
/// The best finished game on each deal this computer played, and the last one's score, so a deal
/// chosen by number shows what it was worth here. Kept in the preferences, newest first, for the
/// last <see cref="Kept"/> deals: "seed=best=last;...".
/// </summary>
public static class DealBests
{
    public const string Key = "DealBests";
    public const int Kept = 100;

    /// <summary>The best and last scores of finished games on the deal here, or null when none finished.</summary>
    public static (int Best, int Last)? Of(int seed)
    {
        foreach (var entry in Read())
            if (entry.Seed == seed) return (entry.Best, entry.Last);
        return null;
    }

    public static void GameFinished(int seed, int score)
    {
        var entries = Read();
        var earlier = entries.FindIndex(entry => entry.Seed == seed);
        var best = score;
        if (earlier >= 0)
        {
            best = Math.Max(best, entries[earlier].Best);
            entries.RemoveAt(earlier);
        }

        entries.Insert(0, (seed, best, score));
        if (entries.Count > Kept) entries.RemoveRange(Kept, entries.Count - Kept);
        Preferences.SetString(Key, string.Join(';', entries.Select(entry => string.Create(CultureInfo.InvariantCulture, $"{entry.Seed}={entry.Best}={entry.Last}"))));
    }

    /// <summary>The kept entries; a damaged one is skipped, so one bad entry costs nothing else.</summary>
    private static List<(int Seed, int Best, int Last)> Read()
    {
        var entries = new List<(int Seed, int Best, int Last)>();
        foreach (var text in Preferences.GetString(Key, "").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = text.Split('=');
            if (parts.Length == 3 && Number(parts[0]) is { } seed && Number(parts[1]) is { } best and >= 0 && Number(parts[2]) is { } last and >= 0)
                entries.Add((seed, best, last));
        }

        return entries;
    }

    private static int? Number(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) ? number : null;
}

namespace Towers.Game.Progress;

/// <summary>
/// One row of <see cref="AchievementsData"/>: its prefix, its key in the backend's map, and the
/// game-wide fields behind it, so that every pass over the table is one loop in the table's order.
/// </summary>
public sealed class Achievement(
    string prefix, string backendKey, Func<int> getCount, Action<int> setCount, Func<int> getTarget,
    Func<string> getStatus, Action<string> setStatus, Func<string> getDescription)
{
    public string Prefix { get; } = prefix;

    public string BackendKey { get; } = backendKey;

    public int Count { get => getCount(); set => setCount(value); }

    public int Target => getTarget();

    public string Status { get => getStatus(); set => setStatus(value); }

    public string Description => getDescription();

    public bool IsUnlocked => Status == AchievementsData.Unlocked || Count >= Target;

    /// <summary>The name shown to the player: the prefix with its words apart ("HallOfFame" is "Hall Of Fame", "JokerCard5x" is "Joker Card 5x").</summary>
    public string Title => string.Concat(Prefix.Select((c, i) => i > 0 && StartsWord(Prefix[i - 1], c) ? " " + c : c.ToString()));

    private static bool StartsWord(char before, char c) => char.IsUpper(c) || (char.IsDigit(c) && !char.IsDigit(before));
}

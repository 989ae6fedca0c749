namespace Towers.Game.Round;

/// <summary>
/// The rounds of the game being played, as they were booked, for the summary after the last one.
/// A replayed round takes the place of the first try; round 1 of a new game starts the list again.
/// </summary>
public static class GameSummary
{
    private static readonly List<RoundResult> BookedRounds = [];

    public static IReadOnlyList<RoundResult> Rounds => BookedRounds;

    public static void Book(RoundResult result)
    {
        BookedRounds.RemoveAll(r => r.Round >= result.Round);
        BookedRounds.Add(result);
    }

    public static void ResetToInitialValues() => BookedRounds.Clear();
}

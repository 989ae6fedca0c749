namespace Towers.Backend.DailyDeal;

/// <summary>A player's rated try at a day's deal: when it began, its score so far, and the score a replay proved (null until then).</summary>
internal readonly record struct DailyTry(DateTimeOffset StartedAt, int Score, int? ProvenScore);

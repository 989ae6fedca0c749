namespace Towers.Game.Deals;

/// <summary>
/// The signed-in player's day: whether today's rated try was begun, its score so far (or final), the
/// score a replay proved and the place on the day's board once it did, and the days played in a row.
/// </summary>
public sealed record DailyDealStanding(bool Played, int Score, int? ProvenScore, int? Place, int Streak);

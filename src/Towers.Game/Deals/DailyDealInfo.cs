namespace Towers.Game.Deals;

/// <summary>
/// A day's deal as the server named it: the UTC day ("yyyy-MM-dd"), its seed, and when the day ends
/// on the game's clock (<see cref="Engine.Time.TimeSinceStart"/>); null for a deal kept from an earlier run.
/// </summary>
public sealed record DailyDealInfo(string Day, int Seed, double? EndsAt);

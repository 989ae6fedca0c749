namespace Towers.Game.Replay;

/// <summary>
/// A game's deal seed, whether our server issued it (only such a game can be verified there), and
/// the day ("yyyy-MM-dd") when the game is that day's rated try at the daily deal.
/// </summary>
public readonly record struct DealSeed(int Value, bool Issued, string? DailyDay = null);

namespace Towers.Backend.Replays;

/// <summary>An unused deal seed of a player: when it was issued, and how many of the player's kept seeds came before it.</summary>
internal readonly record struct IssuedSeed(DateTimeOffset IssuedAt, int EarlierSeeds);

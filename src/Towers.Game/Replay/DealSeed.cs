namespace Towers.Game.Replay;

/// <summary>A game's deal seed, and whether our server issued it (only such a game can be verified there).</summary>
public readonly record struct DealSeed(int Value, bool Issued);

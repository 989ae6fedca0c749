namespace Towers.Engine;

/// <summary>A size or point in whole pixels.</summary>
public readonly record struct Vector2Int(int X, int Y);

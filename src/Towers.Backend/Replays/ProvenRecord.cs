namespace Towers.Backend.Replays;

/// <summary>An entry of a proven board: who made it, the score, and its record packed as it was sent (null when none was kept).</summary>
internal sealed record ProvenRecord(string DisplayName, int Score, string? Packed);

namespace Towers.Engine;

/// <summary>The shared pseudo-random generator. The host seeds it, and each game again with its deal seed.</summary>
public static class GameRandom
{
    /// <summary>A whole number with <paramref name="minInclusive"/> ≤ r &lt; <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) => World.Require().Random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [0, 1).</summary>
    public static float Value => World.Require().Random.NextSingle();

    /// <summary>Starts the sequence again from <paramref name="seed"/>: the same seed and the same taps give the same game.</summary>
    public static void Reseed(int seed) => World.Require().Random = new Random(seed);
}

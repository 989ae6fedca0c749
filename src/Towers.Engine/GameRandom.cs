namespace Towers.Engine;

/// <summary>The shared pseudo-random generator. Only the host seeds it.</summary>
public static class GameRandom
{
    /// <summary>A whole number with <paramref name="minInclusive"/> ≤ r &lt; <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) => World.Require().Random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [0, 1).</summary>
    public static float Value => World.Require().Random.NextSingle();
}

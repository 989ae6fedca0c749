namespace Towers.Engine;

/// <summary>Frame time, the only clock the game reads.</summary>
public static class Time
{
    /// <summary>Seconds since the previous frame.</summary>
    public static float DeltaTime => World.Current?.DeltaTime ?? 0f;

    public static long FrameCount => World.Current?.FrameCount ?? 0;

    /// <summary>Seconds of frame time since the host started.</summary>
    public static double TimeSinceStart => World.Current?.TimeSinceStart ?? 0;
}

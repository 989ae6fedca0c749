namespace Towers.Engine;

public sealed class EngineHostOptions
{
    public IPreferencesStore? Preferences { get; init; }
    public IDevice? Device { get; init; }
    public IAudioOutput? Audio { get; init; }

    /// <summary>Seeds the shared random generator (tests, a deal number from the command line); null = unseeded.</summary>
    public int? Seed { get; init; }

    /// <summary>Every component stays in the Update pass (<see cref="World.NeverSleep"/>).</summary>
    internal bool NeverSleep { get; init; }

    public Vector2Int ScreenSize { get; init; } = new(1280, 720);
}

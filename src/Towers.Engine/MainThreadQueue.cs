namespace Towers.Engine;

/// <summary>
/// The one door from worker threads to the frame thread: a posted action runs at the start of the
/// next frame, before any Update. Safe to call from any thread.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly World _world;

    internal MainThreadQueue(World world) => _world = world;

    public void Post(Action action)
    {
        _world.HandOvers.Enqueue(action);
        _world.HandOverPosted?.Invoke();
    }

    /// <summary>The running host's queue; take it on the frame thread and hand it to the worker.</summary>
    public static MainThreadQueue Current => new(World.Require());
}

using System.Collections.Concurrent;

namespace Towers.Engine;

/// <summary>
/// The one door from worker threads to the frame thread: a posted action runs at the start of the
/// next frame, before any Update. Safe to call from any thread.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue;

    internal MainThreadQueue(ConcurrentQueue<Action> queue) => _queue = queue;

    public void Post(Action action) => _queue.Enqueue(action);

    /// <summary>The running host's queue; take it on the frame thread and hand it to the worker.</summary>
    public static MainThreadQueue Current => new(World.Require().HandOvers);
}

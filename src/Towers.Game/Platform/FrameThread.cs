using Towers.Engine;

namespace Towers.Game.Platform;

/// <summary>
/// Brings the end of a task back to the frame thread. The handler runs as a hand-over at the start
/// of a frame, so it may touch scene objects and game records, and a fault in it shows up like any
/// other frame step's fault instead of vanishing inside a continuation task.
/// </summary>
public static class FrameThread
{
    public static void ContinueOnFrame<TTask>(this TTask task, MainThreadQueue frame, Action<TTask> onFrame) where TTask : Task
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(frame);
        task.ContinueWith(
            done => frame.Post(() => onFrame((TTask)done)),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    /// <summary>The value of a task that has already completed successfully; never waits.</summary>
    public static bool TryGetResult<T>(this Task<T> task, out T value)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (!task.IsCompletedSuccessfully)
        {
            value = default!;
            return false;
        }

        value = task.GetAwaiter().GetResult();
        return true;
    }
}

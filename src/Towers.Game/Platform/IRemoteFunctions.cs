namespace Towers.Game.Platform;

/// <summary>
/// The server's callable functions by name. Call it on the frame thread; the task completes on a
/// worker thread, never faults, and a failure comes back as a failed <see cref="FunctionResult"/>
/// that this layer has already logged, so callers just stop.
/// </summary>
public interface IRemoteFunctions
{
    /// <summary>Calls the function with the argument map (null for none), in the map's order, as the signed-in account.</summary>
    Task<FunctionResult> CallAsync(string name, IReadOnlyDictionary<string, object?>? args = null);
}

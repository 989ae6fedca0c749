namespace Towers.Engine;

/// <summary>
/// A scene's say when the player closes the window (its close button, Alt+F4): a guard that holds the
/// close keeps the window open, asks the player itself and quits (<see cref="Device.Quit"/>) once answered.
/// </summary>
public abstract class CloseGuard : Component
{
    /// <summary>True to keep the window open for now.</summary>
    public abstract bool HoldClose();
}

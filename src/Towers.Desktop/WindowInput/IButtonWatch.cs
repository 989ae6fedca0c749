namespace Towers.Desktop.WindowInput;

/// <summary>
/// Every press and release of the left button as the window system reports it, however close
/// together: Raylib alone only compares the button's state from frame to frame, so a click whose
/// press and release arrive together (a touchpad tap, an instant click) never shows there.
/// </summary>
public interface IButtonWatch : IDisposable
{
    /// <summary>The log's line for where the presses come from.</summary>
    string Source { get; }

    /// <summary>On the frame thread once the window is open: starts watching it; false when it cannot (the window then reads the button frame by frame).</summary>
    bool Begin();

    /// <summary>Every change of this window's since the last call, in order: true for a press, and where it was in window pixels.</summary>
    void Drain(Action<bool, float, float> changed);
}

namespace Towers.Engine.Hosting;

/// <summary>
/// A bar of buttons and a status line that the window draws along its bottom, over the scene and
/// outside it, and that takes the window's keys and clicks (the controls of a record being watched).
/// </summary>
public interface IWindowBar
{
    /// <summary>Moves whenever the bar shows something else.</summary>
    long State { get; }

    /// <summary>Left to right.</summary>
    IReadOnlyList<BarButton> Buttons { get; }

    /// <summary>What the bar says, in parts, the most needed first: the window drops parts from the end until the rest fit.</summary>
    IReadOnlyList<string> Status { get; }

    /// <summary>The status is a warning.</summary>
    bool Warning { get; }

    void Press(int button);

    void Key(Key key);
}

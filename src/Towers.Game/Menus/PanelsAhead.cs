using Towers.Engine;

namespace Towers.Game.Menus;

/// <summary>
/// Builds hidden panels of a menu once it has stood for half a second, one a frame, ahead of the taps
/// that open them: the frame that builds the menu makes only what it shows, and a player who leaves at
/// once (the play button, whose table follows a tenth of a second later) never pays for them. Each
/// build must be safe to call again, as a button tapped sooner builds its own panel in the tap's frame.
/// </summary>
public sealed class PanelsAhead : Component
{
    public const int StillFrames = 30;

    public readonly Queue<Action> Builds = new();
    private int _frames;

    protected override void Update()
    {
        if (++_frames < StillFrames) return;
        if (Builds.TryDequeue(out var build)) build();
        if (Builds.Count == 0) Sleep();
    }
}

using Towers.Engine;

namespace Towers.Game.Controls;

/// <summary>
/// Moves the keyboard's focus ring last in the frame, after the keys have opened or closed panels
/// and buttons have moved, so the ring never stands a frame behind what it marks.
/// </summary>
[UpdateOrder(1000)]
public sealed class FocusRingFollower : Component
{
    public KeyboardFocus? Focus;

    protected override void Update() => Focus?.FollowFocus();
}

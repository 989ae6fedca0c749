using System.Numerics;

namespace Towers.Engine;

/// <summary>Clicks waiting for the tap phase of the frame, and the hit test that turns them into taps.</summary>
internal sealed class PendingTaps
{
    private readonly Queue<Vector2> _clicks = new();

    public void Queue(float screenX, float screenY) => _clicks.Enqueue(new Vector2(screenX, screenY));

    public void Deliver(World world)
    {
        while (_clicks.TryDequeue(out var screen))
        {
            world.Input.PointerPosition = screen;
            var point = Camera.ScreenToWorld(screen);
            var hit = TopmostAt(world, point);
            FocusFollowsClick(hit);
            if (hit is null) continue;
            var components = hit.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i].IsActiveAndEnabled) components[i].InvokeTap();
        }
    }

    /// <summary>The enabled tap area under the point that is drawn on top (overlay before world).</summary>
    public static TapArea? TopmostAt(World world, Vector2 point)
    {
        TapArea? best = null;
        foreach (var area in world.TapAreas)
        {
            if (!area.IsActiveAndEnabled || !area.Contains(point)) continue;
            if (best is null || area.IsDrawnAbove(best)) best = area;
        }
        return best;
    }

    private static void FocusFollowsClick(TapArea? hit)
    {
        var input = hit?.GameObject.GetComponent<TextInput>();
        if (Input.FocusedInput != input) Input.Focus(input);
    }
}

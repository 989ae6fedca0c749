using System.Numerics;

namespace Towers.Engine;

/// <summary>
/// Clicks waiting for the tap phase of the frame, and the hit test that turns them into taps.
/// Several clicks in one frame are taken as if each had a frame of its own: every click counts, but
/// what an earlier tap of the frame destroyed, hid, switched off or unloaded with its scene is no
/// longer hit (it would be gone by the next frame), so a later click reaches whatever lies below.
/// </summary>
internal sealed class PendingTaps
{
    private readonly Queue<(Vector2 Point, bool InWorld)> _clicks = new();

    public void Queue(float screenX, float screenY) => _clicks.Enqueue((new Vector2(screenX, screenY), false));

    /// <summary>A tap at a world point (a game record played back), taken as it is, whatever the camera does.</summary>
    public void QueueWorld(Vector2 worldPoint) => _clicks.Enqueue((worldPoint, true));

    public void Deliver(World world)
    {
        while (_clicks.TryDequeue(out var click))
        {
            var point = click.InWorld ? click.Point : Camera.ScreenToWorld(click.Point);
            world.Input.PointerPosition = click.InWorld ? Camera.WorldToScreen(new Vector3(point, 0)) : click.Point;
            var hit = TopmostAt(world, point);
            world.InputObserver?.Tapped(point, hit?.GameObject);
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
        foreach (var area in world.ShownTapAreasNow())
        {
            if (!area.IsActiveAndEnabled || !area.Contains(point) || GoingAway(area.GameObject, world)) continue;
            if (best is null || area.IsDrawnAbove(best)) best = area;
        }
        return best;
    }

    /// <summary>Removed at the end of this frame: destroyed (itself or a parent), or in a scene that a pending load replaces.</summary>
    private static bool GoingAway(GameObject obj, World world)
    {
        for (var t = obj.Transform; ; t = t.Parent)
        {
            if (t.GameObject.DestroyRequested) return true;
            if (t.Parent is null) return world.PendingSceneLoad is not null && !t.GameObject.Persistent;
        }
    }

    private static void FocusFollowsClick(TapArea? hit)
    {
        var input = hit?.GameObject.GetComponent<TextInput>();
        if (Input.FocusedInput != input) Input.Focus(input);
    }
}

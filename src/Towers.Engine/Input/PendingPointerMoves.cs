using System.Numerics;

namespace Towers.Engine;

/// <summary>
/// Drags and wheel turns waiting for the frame. Each goes to the object under the pointer (where a
/// drag step began), or, when nothing there listens, to the nearest parent that does: a wheel over
/// a list row scrolls the list that holds it.
/// </summary>
internal sealed class PendingPointerMoves
{
    private readonly Queue<PointerDrag> _drags = new();
    private readonly Queue<PointerWheel> _wheels = new();

    public void Queue(PointerDrag drag) => _drags.Enqueue(drag);

    public void Queue(PointerWheel wheel) => _wheels.Enqueue(wheel);

    public void Deliver(World world)
    {
        while (_drags.TryDequeue(out var drag))
        {
            world.Input.PointerPosition = drag.To;
            foreach (var c in Listeners(world, drag.From, static c => c.HearsDrag)) c.InvokeDrag(drag);
        }
        while (_wheels.TryDequeue(out var wheel))
        {
            world.Input.PointerPosition = wheel.Position;
            foreach (var c in Listeners(world, wheel.Position, static c => c.HearsWheel)) c.InvokeWheel(wheel);
        }
    }

    private static List<Component> Listeners(World world, Vector2 screen, Func<Component, bool> hears)
    {
        var found = new List<Component>();
        var hit = PendingTaps.TopmostAt(world, Camera.ScreenToWorld(screen));
        for (var obj = hit?.GameObject; obj is not null && found.Count == 0; obj = obj.Transform.Parent?.GameObject)
            foreach (var c in obj.Components)
                if (c.IsActiveAndEnabled && hears(c)) found.Add(c);
        return found;
    }
}

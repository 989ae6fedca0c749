/*
 * Checks which object hears a drag or a wheel turn, and where the pointer is left afterwards.
 * Areas are laid out with known places and orders, the host's pointer calls run the frames they
 * need, and each `Listener` keeps its own list of what reached it.
 */
using System.Numerics;
using Towers.Engine;

namespace Towers.Game.Tests.Engine;

/// <summary>Drags and wheel turns: who hears them, and where the pointer was.</summary>
public sealed class PointerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    internal sealed class Listener : Component
    {
        public readonly List<string> Heard = [];
        protected override void OnDrag(PointerDrag drag) => Heard.Add($"drag {drag.Delta.Y}");
        protected override void OnWheel(PointerWheel wheel) => Heard.Add($"wheel {wheel.Notches}");
    }

    /// <summary>
    /// Handles taps but neither drags nor wheel turns, so both must pass it by and go on to its
    /// parent.
    /// </summary>
    internal sealed class Deaf : Component
    {
        public int Taps;
        protected override void OnTap() => Taps++;
    }

    private static GameObject Area(string name, float x, int order, Transform? parent = null)
    {
        var obj = new GameObject(name);
        // The parent is set first, so the local position below counts from it. With no sprite
        // here, the area carries its own order.
        if (parent is not null) obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = new Vector3(x, 0, 0);
        var area = obj.AddComponent<TapArea>();
        area.Size = new Vector2(4, 4);
        area.SortingOrder = order;
        return obj;
    }

    [Fact]
    public void Drags_and_wheel_turns_reach_the_nearest_listening_object_under_the_pointer()
    {
        var list = Area("list", 0, 1);
        var listener = list.AddComponent<Listener>();
        // Covers the list completely and lies above it, so the hit test finds the row first and
        // the list hears through being its parent.
        var row = Area("row", 0, 2, list.Transform);
        row.AddComponent<Deaf>();
        // Areas are 4 wide, so this one spans 8 to 12, well clear of the list's -2 to 2.
        var own = Area("own", 10, 2).AddComponent<Listener>();
        _host.Step();

        var overRow = Camera.WorldToScreen(Vector3.Zero);
        _host.DragAt(overRow, new Vector2(0, 30));
        _host.WheelAt(overRow, -2);
        _host.WheelAt(Camera.WorldToScreen(new Vector3(10, 0, 0)), 1);
        // Nothing under the pointer: nobody hears it and nothing fails.
        _host.WheelAt(Camera.WorldToScreen(new Vector3(-20, 0, 0)), 1);

        Assert.Equal(["drag 30", "wheel -2"], listener.Heard);
        Assert.Equal(["wheel 1"], own.Heard);
        // A press that moves 30 is a drag, and its release must not count as a tap on the row.
        Assert.Equal(0, row.GetComponent<Deaf>()!.Taps);
    }

    [Fact]
    public void The_pointer_position_follows_clicks_drags_and_wheel_turns()
    {
        Area("pad", 0, 1).AddComponent<Listener>();
        _host.Step();
        _host.ClickAt(new Vector2(600, 300));
        Assert.Equal(new Vector2(600, 300), Input.PointerPosition);
        // The drag ends where its movement leads: 360 - 25 = 335.
        _host.DragAt(new Vector2(640, 360), new Vector2(0, -25));
        Assert.Equal(new Vector2(640, 335), Input.PointerPosition);
        _host.WheelAt(new Vector2(650, 340), 1);
        Assert.Equal(new Vector2(650, 340), Input.PointerPosition);
    }

    public void Dispose() => _host.Dispose();
}

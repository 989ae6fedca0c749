using Towers.Engine;

namespace Towers.Game.Layout;

/// <summary>
/// Remembers where the player touched a scrollable list, in screen pixels: a tap records the
/// pointer's height, and while the player drags, the height follows the pointer whenever it strays
/// more than a scroll increment. <see cref="ScrollList"/> on the same object does the scrolling.
/// </summary>
public sealed class ScrollItemsScript : Component
{
    public float y_position;
    public float scrollIncrement = 10f;

    protected override void OnTap() => y_position = Input.PointerPosition.Y;

    protected override void OnDrag(PointerDrag drag) => DragTo(drag.To.Y);

    /// <summary>One drag step at a pointer height; follows the pointer once it strays a scroll increment.</summary>
    public void DragTo(float pointerY)
    {
        if (MathF.Abs(pointerY - y_position) > scrollIncrement) y_position = pointerY;
    }
}

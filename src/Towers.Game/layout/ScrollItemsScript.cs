using Towers.Engine;

namespace Towers.Game.Layout;

/// <summary>
/// Remembers where the player touched a scrollable list, in screen pixels. The engine delivers taps
/// but no pointer position or drag events, so the tap records the screen height of the list's
/// centre, and the drag half waits for the engine to report drags. Nothing scrolls from it yet.
/// </summary>
public sealed class ScrollItemsScript : Component
{
    public float y_position;
    public float scrollIncrement = 10f;

    protected override void OnTap()
    {
        var area = GameObject.GetComponent<TapArea>();
        var centre = area?.Centre ?? new System.Numerics.Vector2(Transform.Position.X, Transform.Position.Y);
        y_position = Camera.WorldToScreen(new System.Numerics.Vector3(centre, 0)).Y;
    }

    /// <summary>One drag step at a pointer height; follows the pointer once it strays a scroll increment.</summary>
    public void DragTo(float pointerY)
    {
        Log.Info("drag: " + pointerY.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (MathF.Abs(pointerY - y_position) > scrollIncrement) y_position = pointerY;
    }
}

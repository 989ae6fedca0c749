namespace Towers.Engine;

/// <summary>The keyboard events of the current step, the text field that has the focus and the pointer.</summary>
internal sealed class InputState
{
    private readonly List<InputEvent> _keys = [];

    internal TextInput? Focused;
    /// <summary>The frame in which a field last let the focus go.</summary>
    internal long FocusLeftAtFrame = -1;

    /// <summary>Where the pointer last was (moved, clicked, dragged or turned the wheel), in screen pixels.</summary>
    internal System.Numerics.Vector2 PointerPosition;

    /// <summary>Key presses and typed text of this step, in the order they came.</summary>
    public IReadOnlyList<InputEvent> KeyEvents => _keys;

    public bool PointerHeld { get; private set; }

    /// <summary>The pointer's button went down during this step (also when it came up again in it).</summary>
    public bool PointerPressed { get; private set; }

    internal long HoverFrame = -1;
    /// <summary>The place version and pointer position the last hover hit test saw.</summary>
    internal long HoverVersion = -1;
    internal System.Numerics.Vector2 HoverPoint;
    internal TapArea? Hovered;

    /// <summary>False until a pointer event came, and again once the pointer left the window.</summary>
    public bool PointerInside { get; private set; }

    public void Add(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown or InputEventKind.Text:
                _keys.Add(e);
                return;
            case InputEventKind.PointerDown:
                PointerHeld = PointerPressed = true;
                break;
            case InputEventKind.PointerUp:
                PointerHeld = false;
                break;
        }
        PointerPosition = e.Position;
        PointerInside = e.Position.X >= 0 && e.Position.Y >= 0;
    }

    /// <summary>Tells the observer of this frame's key presses, in the order they came.</summary>
    public void ReportKeys(IInputObserver? observer)
    {
        if (observer is null) return;
        foreach (var e in _keys)
            if (e.Kind == InputEventKind.KeyDown) observer.KeyPressed(e.Key, e.Modifiers);
    }

    public bool WasPressed(Key key)
    {
        foreach (var e in _keys)
            if (e.Kind == InputEventKind.KeyDown && e.Key == key) return true;
        return false;
    }

    public string TypedText
    {
        get
        {
            var text = "";
            foreach (var e in _keys)
                if (e.Kind == InputEventKind.Text) text += e.Text;
            return text;
        }
    }

    public void EndFrame()
    {
        if (_keys.Count > 0) _keys.Clear();
        PointerPressed = false;
    }

    public void ClearFocus() => Focused = null;
}

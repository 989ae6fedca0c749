using System.Text;

namespace Towers.Engine;

/// <summary>Keyboard input of the current frame, the text field that has the focus and the pointer's last place.</summary>
internal sealed class InputState
{
    private readonly HashSet<Key> _pressed = [];
    private readonly StringBuilder _typed = new();

    internal TextInput? Focused;

    /// <summary>Where the pointer last clicked, dragged or turned the wheel, in screen pixels.</summary>
    internal System.Numerics.Vector2 PointerPosition;

    public void Type(string text) => _typed.Append(text);

    public void Press(Key key) => _pressed.Add(key);

    public bool WasPressed(Key key) => _pressed.Contains(key);

    /// <summary>Tells the observer of this frame's keys, in a fixed order so a record reads the same every time.</summary>
    public void ReportKeys(IInputObserver? observer)
    {
        if (observer is null || _pressed.Count == 0) return;
        foreach (var key in Enum.GetValues<Key>())
            if (_pressed.Contains(key)) observer.KeyPressed(key);
    }

    public string TypedText => _typed.Length == 0 ? "" : _typed.ToString();

    public void EndFrame()
    {
        if (_pressed.Count > 0) _pressed.Clear();
        if (_typed.Length > 0) _typed.Clear();
    }

    public void ClearFocus() => Focused = null;
}

using System.Text;

namespace Towers.Engine;

/// <summary>Keyboard input of the current frame and the text field that has the focus.</summary>
internal sealed class InputState
{
    private readonly HashSet<Key> _pressed = [];
    private readonly StringBuilder _typed = new();

    internal TextInput? Focused;

    public void Type(string text) => _typed.Append(text);

    public void Press(Key key) => _pressed.Add(key);

    public bool WasPressed(Key key) => _pressed.Contains(key);

    public string TypedText => _typed.Length == 0 ? "" : _typed.ToString();

    public void EndFrame()
    {
        if (_pressed.Count > 0) _pressed.Clear();
        if (_typed.Length > 0) _typed.Clear();
    }

    public void ClearFocus() => Focused = null;
}

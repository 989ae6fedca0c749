using Raylib_cs;
using Towers.Engine;

namespace Towers.Desktop.WindowInput;

/// <summary>
/// Turns what the window reports (button presses and releases, key presses from Raylib's queue,
/// typed characters, the pointer's position, wheel turns) into the game's input events, in the order
/// they came; the pointer moving while the button is held is a drag.
/// A press released before the next frame still gives its press and its release; a modifier pressed
/// earlier in the same batch counts for the keys after it, so Ctrl+A typed in one instant is Ctrl+A.
/// </summary>
public sealed class InputCollector(Action<InputEvent> post)
{
    private static readonly Dictionary<KeyboardKey, Key> Keys = new()
    {
        [KeyboardKey.Backspace] = Key.Backspace,
        [KeyboardKey.Delete] = Key.Delete,
        [KeyboardKey.Enter] = Key.Enter,
        [KeyboardKey.KpEnter] = Key.Enter,
        [KeyboardKey.Escape] = Key.Escape,
        [KeyboardKey.Tab] = Key.Tab,
        [KeyboardKey.Space] = Key.Space,
        [KeyboardKey.Left] = Key.Left,
        [KeyboardKey.Right] = Key.Right,
        [KeyboardKey.Up] = Key.Up,
        [KeyboardKey.Down] = Key.Down,
        [KeyboardKey.Home] = Key.Home,
        [KeyboardKey.End] = Key.End,
        [KeyboardKey.A] = Key.A,
        [KeyboardKey.F] = Key.F,
        [KeyboardKey.V] = Key.V,
        [KeyboardKey.J] = Key.J,
        [KeyboardKey.S] = Key.S,
        [KeyboardKey.U] = Key.U,
        [KeyboardKey.Z] = Key.Z,
        [KeyboardKey.One] = Key.Digit1,
        [KeyboardKey.Two] = Key.Digit2,
        [KeyboardKey.Three] = Key.Digit3,
        [KeyboardKey.Four] = Key.Digit4,
        [KeyboardKey.Five] = Key.Digit5,
        [KeyboardKey.Six] = Key.Digit6,
        [KeyboardKey.Seven] = Key.Digit7,
        [KeyboardKey.Eight] = Key.Digit8,
        [KeyboardKey.Nine] = Key.Digit9,
        [KeyboardKey.Kp1] = Key.Digit1,
        [KeyboardKey.Kp2] = Key.Digit2,
        [KeyboardKey.Kp3] = Key.Digit3,
        [KeyboardKey.Kp4] = Key.Digit4,
        [KeyboardKey.Kp5] = Key.Digit5,
        [KeyboardKey.Kp6] = Key.Digit6,
        [KeyboardKey.Kp7] = Key.Digit7,
        [KeyboardKey.Kp8] = Key.Digit8,
        [KeyboardKey.Kp9] = Key.Digit9,
    };

    private (float X, float Y)? _pointer;
    private KeyModifiers _held;
    private bool _buttonDown;

    /// <summary>Starts a batch: the modifiers the window reports held right now.</summary>
    public void BeginBatch(bool shiftHeld, bool controlHeld) =>
        _held = (shiftHeld ? KeyModifiers.Shift : 0) | (controlHeld ? KeyModifiers.Control : 0);

    /// <summary>The pointer's position; posted only when it moved.</summary>
    public void PointerAt(float x, float y)
    {
        if (_pointer == (x, y)) return;
        var from = _pointer;
        _pointer = (x, y);
        post(_buttonDown && from is var (fromX, fromY) ? InputEvent.Drag(new(fromX, fromY), new(x, y)) : InputEvent.PointerMove(x, y));
    }

    /// <summary>True between a press and its release.</summary>
    public bool ButtonHeld => _buttonDown;

    /// <summary>A press or a release; a second release (two sources reporting the same one) is dropped.</summary>
    public void Button(bool down, float x, float y)
    {
        if (!down && !_buttonDown) return;
        PointerAt(x, y);
        _buttonDown = down;
        post(down ? InputEvent.PointerDown(x, y) : InputEvent.PointerUp(x, y));
    }

    public void Wheel(float notches)
    {
        if (notches != 0 && _pointer is var (x, y)) post(InputEvent.Wheel(x, y, notches));
    }

    /// <summary>A key went down (or repeats while held).</summary>
    public void KeyPressed(KeyboardKey key)
    {
        switch (key)
        {
            case KeyboardKey.LeftShift or KeyboardKey.RightShift: _held |= KeyModifiers.Shift; return;
            case KeyboardKey.LeftControl or KeyboardKey.RightControl: _held |= KeyModifiers.Control; return;
        }
        if (Keys.TryGetValue(key, out var game)) post(InputEvent.KeyDown(game, _held));
    }

    public void Typed(int codepoint)
    {
        // Control combinations are shortcuts, not text.
        if ((_held & KeyModifiers.Control) != 0 || codepoint < 32 || codepoint > 0x10FFFF || codepoint is >= 0xD800 and <= 0xDFFF) return;
        post(InputEvent.Typed(char.ConvertFromUtf32(codepoint)));
    }
}

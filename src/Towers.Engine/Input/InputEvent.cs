using System.Numerics;

namespace Towers.Engine;

/// <summary>What one input event is.</summary>
public enum InputEventKind { PointerMove, PointerDown, PointerUp, Drag, Wheel, KeyDown, Text }

/// <summary>Modifier keys held when a key went down.</summary>
[Flags]
public enum KeyModifiers { None = 0, Shift = 1, Control = 2 }

/// <summary>
/// One press, release, move, wheel turn or typed text, as the window saw it. Positions are screen
/// pixels (origin top-left); <see cref="Delta"/> is a drag's movement (it ended at <see cref="Position"/>)
/// or a wheel's notches in Y; a pointer move to a negative place means it left the window. A game step takes every event posted since the previous step, in
/// order, so the same events on the same steps always give the same game.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Vector2 Delta, Key Key, KeyModifiers Modifiers, string? Text)
{
    public static InputEvent PointerMove(float x, float y) => Pointer(InputEventKind.PointerMove, x, y);

    public static InputEvent PointerDown(float x, float y) => Pointer(InputEventKind.PointerDown, x, y);

    public static InputEvent PointerUp(float x, float y) => Pointer(InputEventKind.PointerUp, x, y);

    /// <summary>The held pointer moved from one screen point to another.</summary>
    public static InputEvent Drag(Vector2 from, Vector2 to) => new(InputEventKind.Drag, to, to - from, default, default, null);

    public static InputEvent Wheel(float x, float y, float notches) => new(InputEventKind.Wheel, new Vector2(x, y), new Vector2(0, notches), default, default, null);

    public static InputEvent KeyDown(Key key, KeyModifiers modifiers = KeyModifiers.None) => new(InputEventKind.KeyDown, default, default, key, modifiers, null);

    public static InputEvent Typed(string text) => new(InputEventKind.Text, default, default, default, default, text);

    /// <summary>True for a key press of <paramref name="key"/> with exactly these modifiers.</summary>
    public bool IsKey(Key key, KeyModifiers modifiers = KeyModifiers.None) => Kind == InputEventKind.KeyDown && Key == key && Modifiers == modifiers;

    private static InputEvent Pointer(InputEventKind kind, float x, float y) => new(kind, new Vector2(x, y), default, default, default, null);
}

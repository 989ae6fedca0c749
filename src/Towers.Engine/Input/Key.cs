namespace Towers.Engine;

/// <summary>The keys the game reacts to (letters and digits beyond typed text: shortcuts and keyboard play).</summary>
public enum Key
{
    Backspace, Delete, Enter, Escape, Tab, Left, Right, Up, Down, Home, End, Space,
    A, F, J, S, U, V, Z,
    Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
}

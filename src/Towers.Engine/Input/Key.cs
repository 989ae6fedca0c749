namespace Towers.Engine;

/// <summary>The keys the game reacts to.</summary>
public enum Key { Backspace, Delete, Enter, Escape, Tab, Left, Right, Home, End }

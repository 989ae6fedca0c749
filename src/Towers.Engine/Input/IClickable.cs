namespace Towers.Engine;

/// <summary>Marks the component's object as a button: the window shows a pointing hand over it.</summary>
public interface IClickable;

namespace Towers.Engine;

/// <summary>
/// Marks the component's object as the scene's backdrop: its sprite is stretched to cover the view
/// exactly, so the window draws it at the window's size rather than scaled from its own.
/// </summary>
public interface IViewBackdrop;

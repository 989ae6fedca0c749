using Towers.Engine;

namespace Towers.Game.Controls;

/// <summary>
/// Marks a tappable picture that has no button's looks (a plate, a portrait, a list row) as a stop of
/// the keyboard's focus, as every button and text field is already.
/// </summary>
public sealed class FocusStop : Component;

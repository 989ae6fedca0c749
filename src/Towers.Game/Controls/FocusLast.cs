using Towers.Engine;

namespace Towers.Game.Controls;

/// <summary>Marks a button the keyboard's focus reaches last and never starts on: a panel's close button, which Esc presses too.</summary>
public sealed class FocusLast : Component;

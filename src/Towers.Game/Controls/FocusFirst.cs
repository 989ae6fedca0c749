using Towers.Engine;

namespace Towers.Game.Controls;

/// <summary>Marks the button or field the keyboard's focus starts on when its screen or panel shows (the main action).</summary>
public sealed class FocusFirst : Component;

using System.Numerics;

namespace Towers.Engine;

/// <summary>A turn of the mouse wheel over a screen point; positive notches roll away from the player, back towards the top of a list.</summary>
public readonly record struct PointerWheel(Vector2 Position, float Notches);

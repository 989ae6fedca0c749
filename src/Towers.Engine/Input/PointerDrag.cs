using System.Numerics;

namespace Towers.Engine;

/// <summary>One step of a held pointer: it moved from <see cref="From"/> to <see cref="To"/>, in screen pixels (origin top-left).</summary>
public readonly record struct PointerDrag(Vector2 From, Vector2 To)
{
    public Vector2 Delta => To - From;
}

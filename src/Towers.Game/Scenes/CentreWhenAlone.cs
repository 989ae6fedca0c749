using System.Numerics;
using Towers.Engine;

namespace Towers.Game.Scenes;

/// <summary>A panel button that moves to the middle when the buttons beside it are hidden (the last round offers no replay).</summary>
public sealed class CentreWhenAlone : Component
{
    public GameObject[] Neighbours = [];
    public float PairedX;

    protected override void Update()
    {
        var alone = true;
        foreach (var n in Neighbours) alone &= !n.ActiveSelf;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(alone ? 0f : PairedX, p.Y, p.Z);
    }
}

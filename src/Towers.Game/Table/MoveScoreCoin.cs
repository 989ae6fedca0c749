using System.Numerics;
using Towers.Engine;

namespace Towers.Game.Table;

/// <summary>A score pop-up: rises one world unit per second and vanishes after half a second.</summary>
public sealed class MoveScoreCoin : Component
{
    public float durationTime = 0.5f;

    protected override void Update()
    {
        durationTime -= Time.DeltaTime;
        if (durationTime <= 0) GameObject.Destroy();
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + Time.DeltaTime, 0f);
    }
}

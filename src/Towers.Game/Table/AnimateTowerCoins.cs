using System.Numerics;
using Towers.Engine;
using Towers.Game.Menus;

namespace Towers.Game.Table;

/// <summary>A tower coin that spins, rises and goes with the tower-cleared sound.</summary>
public sealed class AnimateTowerCoins : Component
{
    public float rotationIncrement = 3f;
    public float positionIncrement = 0.075f;
    public float destroyTimer = 1.2f;
    public bool destroyCoin;

    private float _spin;
    private GameAudio? _audio;

    protected override void Start() => _audio = FindObjectOfType<GameAudio>();

    protected override void Update()
    {
        if (!destroyCoin) return;
        // A turn about the vertical axis shows on a flat picture as its width narrowing and widening.
        _spin = (_spin + rotationIncrement) % 360f;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(MathF.Cos(_spin * MathF.PI / 180f), s.Y, s.Z);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + positionIncrement, 0f);
        destroyTimer -= Time.DeltaTime;
        if (destroyTimer > 0) return;
        _audio?.PlayTowerClearedSound();
        GameObject.Destroy();
    }
}

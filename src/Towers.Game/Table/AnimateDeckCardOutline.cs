/*
 * Moves alphaValue up and down by frame time and writes it, clamped, into the sprite's tint.
 */
using Towers.Engine;

namespace Towers.Game.Table;

/// <summary>Fades an outline in and out: one second each way.</summary>
public sealed class AnimateDeckCardOutline : Component
{
    public SpriteRenderer? CardSprite;
    public float alphaValue;
    public float direction = 1f;

    protected override void Start() => CardSprite ??= GameObject.GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        alphaValue += Time.DeltaTime * direction;
        // The direction is set, not negated: after an overshoot to 1.03, a shorter step back to
        // 1.02 still heads down.
        if (alphaValue >= 1f) direction = -1f;
        else if (alphaValue <= 0f) direction = 1f;
        if (CardSprite is not null) CardSprite.Tint = CardSprite.Tint.WithAlpha(Math.Clamp(alphaValue, 0f, 1f));
    }
}

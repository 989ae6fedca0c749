/*
 * Fades a sprite in and out by moving one alpha value up or down by a fixed increment each frame
 * and writing it into the sprite's tint.
 */
using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Game.Layout;

/// <summary>A loading indicator that pulses: its alpha climbs to full and sinks to 0.3, a step per frame.</summary>
public sealed class AnimateLoadingBar : Component
{
    public SpriteRenderer? LoadingSprite;
    public int upDirection = 1;
    public float spriteAlphaValue = 0.5f;
    public float spriteAlphaValue_increment = 0.025f;

    protected override void Start() => LoadingSprite ??= GameObject.GetComponent<SpriteRenderer>();

    protected override void Update() => AnimateLoadingSprite();

    public void AnimateLoadingSprite()
    {
        if (upDirection >= 1)
        {
            spriteAlphaValue += spriteAlphaValue_increment;
            // The turn comes only after the limit is passed, so the value can overshoot by up to
            // one increment.
            if (spriteAlphaValue > 1f) upDirection = -1;
        }
        else
        {
            spriteAlphaValue -= spriteAlphaValue_increment;
            if (spriteAlphaValue < 0.3f) upDirection = 1;
        }
        // An overshoot such as 1.02 gives 260, too large for a byte, so the clamp holds it at 255.
        if (LoadingSprite is not null)
            LoadingSprite.Tint = new Color(255, 255, 255, (byte)Math.Clamp(MathF.Round(spriteAlphaValue * 255f), 0f, 255f));
    }
}

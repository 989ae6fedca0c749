using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Game.Table;

/// <summary>The pressed look of the undo and freeze controls: the pressed picture for 0.1 s, then the default again.</summary>
public static class PressedPicture
{
    public const float Duration = 0.1f;

    public static void Step(ref bool isPressed, ref float pressedDuration, SpriteRenderer? renderer, Sprite? defaultSprite, Sprite? onPressSprite)
    {
        if (!isPressed) return;
        if (pressedDuration > 0)
        {
            pressedDuration -= Time.DeltaTime;
            if (renderer is not null) renderer.Sprite = onPressSprite;
            return;
        }
        pressedDuration = Duration;
        isPressed = false;
        if (renderer is not null) renderer.Sprite = defaultSprite;
    }
}

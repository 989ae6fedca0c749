/*
 * Scales a background's width and height separately to fill the camera's view; CameraSizeControl
 * calls it after setting the camera size this calculation reads.
 */
using System.Numerics;
using Towers.Engine;
using Towers.Game.Progress;

namespace Towers.Game.Layout;

/// <summary>Stretches the scene's background so it covers the view exactly, whatever the screen's shape.</summary>
public sealed class ResizeBackgroundImage : Component, IViewBackdrop
{
    public SpriteRenderer? spriteRenderer;

    protected override void Awake() => spriteRenderer ??= GameObject.GetComponent<SpriteRenderer>();

    public void ResizeSpriteToScreen()
    {
        // Runs before the measuring, so a sprite changed here is the one measured.
        GameObject.GetComponent<ApplySpriteToItem>()?.GetImage();
        Transform.LocalScale = Vector3.One;
        if (spriteRenderer is null) return;
        var bounds = spriteRenderer.DrawSize;
        if (bounds.X <= 0 || bounds.Y <= 0) return;
        var s = Camera.CurrentOrthographicSize;
        var screen = Camera.ScreenSize;
        // With s = 7.5 on a 1600 by 900 screen: 15 / 900 * 1600, about 26.67 world units.
        var viewWidth = 2f * s / Math.Max(screen.Y, 1) * screen.X;
        Transform.LocalScale = new Vector3(viewWidth / bounds.X, 2f * s / bounds.Y, 1);
    }
}

using Towers.Engine.Drawing;

namespace Towers.Engine.Hosting;

/// <summary>
/// A button of an <see cref="IWindowBar"/>: its caption over its picture, <paramref name="Width"/> pixels wide
/// in a window 720 high, where the picture is drawn at <see cref="PixelsPerUnit"/>.
/// </summary>
public readonly record struct BarButton(string Caption, Sprite Picture, float Width)
{
    public const float PixelsPerUnit = 24f;
}

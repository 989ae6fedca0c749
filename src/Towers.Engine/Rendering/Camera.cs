using System.Numerics;

namespace Towers.Engine;

/// <summary>
/// The orthographic view: <see cref="OrthographicSize"/> is half the visible height in world units;
/// the visible width follows the screen's aspect ratio.
/// </summary>
public sealed class Camera : Component
{
    public const float DefaultOrthographicSize = 15f;

    private float _size = DefaultOrthographicSize;

    public float OrthographicSize
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            World.Current?.MarkPlaceChange();
        }
    }

    /// <summary>The scene's camera, or null when the scene has none (the default view is used).</summary>
    public static Camera? Main => SceneManager.FindObjectOfType<Camera>();

    public static Vector2Int ScreenSize => World.Current?.ScreenSize ?? new Vector2Int(1280, 720);

    public static float CurrentOrthographicSize => SizeOf(Main);

    public static Vector2 CurrentCenter => CentreOf(Main);

    /// <summary>Pixels per world unit at the current screen size.</summary>
    public static float PixelsPerUnit => ScreenSize.Y / (2f * CurrentOrthographicSize);

    /// <summary>Screen pixel (y down, origin top-left) to world point (y up).</summary>
    public static Vector2 ScreenToWorld(Vector2 screen)
    {
        // One look for the scene's camera serves the scale and the centre (every hover test asks).
        var cam = Main;
        var size = ScreenSize;
        var ppu = size.Y / (2f * SizeOf(cam));
        var c = CentreOf(cam);
        return new Vector2(c.X + (screen.X - size.X / 2f) / ppu, c.Y - (screen.Y - size.Y / 2f) / ppu);
    }

    public static Vector2 WorldToScreen(Vector3 world)
    {
        var cam = Main;
        var size = ScreenSize;
        var ppu = size.Y / (2f * SizeOf(cam));
        var c = CentreOf(cam);
        return new Vector2(size.X / 2f + (world.X - c.X) * ppu, size.Y / 2f - (world.Y - c.Y) * ppu);
    }

    private static float SizeOf(Camera? cam) => cam?.OrthographicSize ?? DefaultOrthographicSize;

    private static Vector2 CentreOf(Camera? cam) => cam is not null ? new Vector2(cam.Transform.Position.X, cam.Transform.Position.Y) : Vector2.Zero;

    /// <summary>Half the visible width in world units.</summary>
    public static float HalfWidth => CurrentOrthographicSize * ScreenSize.X / ScreenSize.Y;
}

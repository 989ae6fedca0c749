namespace Towers.Engine;

/// <summary>
/// A host without a window for tests and benchmarks: frames advance only when asked, with the
/// frame time given, and taps go through the same hit test as a mouse click in the window.
/// Faults in game code are thrown, not logged.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(EngineHostOptions? options = null) : base(options) => World.ThrowOnError = true;

    public void Step(float deltaTime = DefaultFrameTime) => Frame(deltaTime);

    public void Steps(int frames, float deltaTime = DefaultFrameTime)
    {
        for (var i = 0; i < frames; i++) Frame(deltaTime);
    }

    public void RunFor(float seconds, float deltaTime = DefaultFrameTime)
    {
        var frames = (int)MathF.Ceiling(seconds / deltaTime - 1e-4f);
        Steps(frames, deltaTime);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="timeoutSeconds"/> of frame time.</summary>
    public void RunUntil(Func<bool> condition, float timeoutSeconds = 10f, string? what = null, float deltaTime = DefaultFrameTime)
    {
        var budget = (int)MathF.Ceiling(timeoutSeconds / deltaTime);
        for (var i = 0; i < budget; i++)
        {
            if (condition()) return;
            Frame(deltaTime);
        }
        if (condition()) return;
        throw new TimeoutException($"{what ?? "condition"} did not hold within {timeoutSeconds} s of frame time ({budget} frames)");
    }

    /// <summary>Clicks the middle of the object's tap area and runs the frame that delivers it.</summary>
    public void Tap(GameObject target, float deltaTime = DefaultFrameTime)
    {
        ClickAt(ScreenPointOf(target), deltaTime);
    }

    /// <summary>Clicks a screen point (pixels, origin top-left) and runs one frame.</summary>
    public void ClickAt(System.Numerics.Vector2 screenPoint, float deltaTime = DefaultFrameTime)
    {
        QueueClick(screenPoint.X, screenPoint.Y);
        Frame(deltaTime);
    }

    /// <summary>Holds the pointer at a screen point and moves it by the given pixels in one step, then runs the frame.</summary>
    public void DragAt(System.Numerics.Vector2 screenPoint, System.Numerics.Vector2 by, float deltaTime = DefaultFrameTime)
    {
        QueueDrag(screenPoint.X, screenPoint.Y, screenPoint.X + by.X, screenPoint.Y + by.Y);
        Frame(deltaTime);
    }

    /// <summary>Turns the wheel over a screen point and runs one frame.</summary>
    public void WheelAt(System.Numerics.Vector2 screenPoint, float notches, float deltaTime = DefaultFrameTime)
    {
        QueueWheel(screenPoint.X, screenPoint.Y, notches);
        Frame(deltaTime);
    }

    /// <summary>The screen point at the middle of the object's tap area.</summary>
    public static System.Numerics.Vector2 ScreenPointOf(GameObject target)
    {
        var area = target.GetComponent<TapArea>() ?? throw new InvalidOperationException($"'{target.Name}' has no tap area");
        return Camera.WorldToScreen(new System.Numerics.Vector3(area.Centre, 0));
    }

    public T? Find<T>() where T : class => SceneManager.FindObjectOfType<T>();

    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"the scene holds no active {typeof(T).Name}");

    public GameObject? FindObject(string name) => GameObject.Find(name);

    /// <summary>The enabled tap area that a click at this world point would reach, if any.</summary>
    public TapArea? TopmostTapAreaAt(System.Numerics.Vector2 worldPoint) => PendingTaps.TopmostAt(World, worldPoint);
}

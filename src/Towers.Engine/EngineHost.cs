namespace Towers.Engine;

/// <summary>
/// Drives frames. One frame, in order: hand-overs queued by worker threads; Start of new
/// components; Update of every active component in creation order; taps to the topmost enabled
/// tap area under the pointer, then drags and wheel turns; deferred destroys; a pending scene load; preference flush.
/// Components created by an Update or a tap start within the same frame, so the window never
/// shows an object that has not run its Start.
/// The desktop program calls <see cref="Frame"/> once per window frame; tests use <see cref="HeadlessHost"/>.
/// </summary>
public class EngineHost : IDisposable
{
    private readonly World _world = new();

    public EngineHost(EngineHostOptions? options = null)
    {
        options ??= new EngineHostOptions();
        _world.Preferences = options.Preferences ?? new MemoryPreferencesStore();
        _world.Device = options.Device ?? NullDevice.Instance;
        _world.Audio = options.Audio ?? NullAudioOutput.Instance;
        _world.Random = options.Seed is { } seed ? new Random(seed) : new Random();
        _world.ScreenSize = options.ScreenSize;
        HandOver = new MainThreadQueue(_world.HandOvers);
        World.Current = _world;
    }

    /// <summary>Grows every time something visible changes; the window redraws only when it moved on.</summary>
    public long RenderVersion => _world.RenderVersion;

    public long FrameCount => _world.FrameCount;

    public MainThreadQueue HandOver { get; }

    public Vector2Int ScreenSize
    {
        get => _world.ScreenSize;
        set
        {
            if (_world.ScreenSize == value) return;
            _world.ScreenSize = value;
            _world.InputObserver?.ScreenResized(value);
            _world.MarkVisualChange();
        }
    }

    internal World World => _world;

    /// <summary>What the renderer draws: sprites and labels of live objects (filter by active yourself).</summary>
    public IReadOnlyList<Renderable> Renderables => _world.Renderables;

    /// <summary>Loads a scene now (start-up); later loads go through <see cref="SceneManager.LoadScene"/>.</summary>
    public void LoadFirstScene(string name)
    {
        MakeCurrent();
        SceneManager.LoadScene(name);
        ApplySceneLoad();
    }

    public void Frame(float deltaTime)
    {
        MakeCurrent();
        var w = _world;
        w.DeltaTime = deltaTime;
        w.FrameCount++;
        w.TimeSinceStart += deltaTime;

        while (w.HandOvers.TryDequeue(out var handOver)) Guard(handOver);
        w.Input.ReportKeys(w.InputObserver);
        RunStarts();
        RunUpdates();
        RunStarts();
        w.Taps.Deliver(w);
        w.PointerMoves.Deliver(w);
        RunStarts();
        RunDestroys();
        ApplySceneLoad();
        w.Input.EndFrame();
        w.Preferences.Flush();
    }

    public void QueueClick(float screenX, float screenY) => _world.Taps.Queue(screenX, screenY);

    /// <summary>The held pointer moved between two screen points since the last step.</summary>
    public void QueueDrag(float fromX, float fromY, float toX, float toY) =>
        _world.PointerMoves.Queue(new PointerDrag(new(fromX, fromY), new(toX, toY)));

    public void QueueWheel(float screenX, float screenY, float notches) =>
        _world.PointerMoves.Queue(new PointerWheel(new(screenX, screenY), notches));

    /// <summary>A tap at a world point in this frame's tap phase; a game record plays back its taps this way.</summary>
    public void QueueTap(System.Numerics.Vector2 worldPoint) => _world.Taps.QueueWorld(worldPoint);

    public void TypeText(string text) => _world.Input.Type(text);

    public void PressKey(Key key) => _world.Input.Press(key);

    private void MakeCurrent() => World.Current = _world;

    private void RunStarts()
    {
        var pending = _world.PendingStart;
        if (pending.Count == 0 || !_world.StartsDue) return;
        _world.StartsDue = false;
        // Starts may create further components; those start in this same pass, before any Update.
        for (var i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            if (!c.Started && c.GameObject.IsLive && c.IsActiveAndEnabled) Guard(c.RunStart);
        }
        pending.RemoveAll(static c => c.Started || !c.GameObject.IsLive);
    }

    private void RunUpdates()
    {
        var list = _world.Updatables;
        var count = list.Count; // components created during this pass wait for the next frame
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.Started && c.IsActiveAndEnabled) GuardUpdate(c);
        }
    }

    private void RunDestroys()
    {
        var queue = _world.DestroyQueue;
        for (var i = 0; i < queue.Count; i++) queue[i].TearDown(_world);
        queue.Clear();
        _world.Compact(now: false);
    }

    private void ApplySceneLoad()
    {
        var w = _world;
        if (w.PendingSceneLoad is not { } name) return;
        w.PendingSceneLoad = null;
        for (var i = w.Roots.Count - 1; i >= 0; i--)
            if (i < w.Roots.Count && !w.Roots[i].Persistent) w.Roots[i].TearDown(w);
        w.DestroyQueue.Clear();
        w.Compact(now: true);
        w.Input.ClearFocus();
        w.ActiveScene = new Scene(name);
        Log.Info($"scene loaded: {name}");
        w.SceneBuilders[name](w.ActiveScene);
        w.MarkVisualChange();
    }

    private void GuardUpdate(Component c)
    {
        try { c.InvokeUpdate(); }
        catch (Exception e) when (!_world.ThrowOnError)
        {
            Log.Error($"{c.GetType().Name}.Update on '{c.GameObject.Name}' failed: {e}");
        }
    }

    private void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) when (!_world.ThrowOnError)
        {
            Log.Error($"frame step failed: {e}");
        }
    }

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
        _world.Preferences.Flush();
        if (World.Current == _world) World.Current = null;
    }
}

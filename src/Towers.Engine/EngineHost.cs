namespace Towers.Engine;

/// <summary>
/// Drives frames. One frame, in order: the input events posted since the last frame (pointer
/// presses become taps, drags and wheel turns wait for theirs, keys and text go to <see cref="Input"/>); hand-overs queued by worker threads; Start of new
/// components; Update of every active component by <see cref="UpdateOrderAttribute"/> and then
/// creation order; taps to the topmost enabled tap area under the pointer (none to what an earlier
/// tap of the frame removed, hid, switched off or unloaded), then drags and wheel turns; deferred destroys; a pending scene load
/// and the Start of its components; preference flush.
/// Components created by an Update or a tap start within the same frame, so the window never
/// shows an object that has not run its Start.
/// The desktop program calls <see cref="Frame"/> once per window frame; tests use <see cref="HeadlessHost"/>.
/// </summary>
public class EngineHost : IDisposable
{
    private readonly World _world = new();

    /// <summary>The world that was current when this host was made: a host run aside inside another's frame hands it back.</summary>
    private readonly World? _outer = World.Current;
    private readonly List<InputEvent> _posted = [];
    private readonly List<InputEvent> _stepInput = [];

    public EngineHost(EngineHostOptions? options = null)
    {
        options ??= new EngineHostOptions();
        _world.Preferences = options.Preferences ?? new MemoryPreferencesStore();
        _world.Device = options.Device ?? NullDevice.Instance;
        _world.Audio = options.Audio ?? NullAudioOutput.Instance;
        _world.Random = options.Seed is { } seed ? new Random(seed) : new Random();
        _world.ScreenSize = options.ScreenSize;
        _world.NeverSleep = options.NeverSleep;
        HandOver = new MainThreadQueue(_world);
        World.Current = _world;
    }

    /// <summary>Grows every time something visible changes; the window redraws only when it moved on.</summary>
    public long RenderVersion => _world.RenderVersion;

    public long FrameCount => _world.FrameCount;

    public MainThreadQueue HandOver { get; }

    /// <summary>Called on the posting thread each time a worker hands the frame thread an action: a window waiting for input wakes for it.</summary>
    public Action? HandOverPosted
    {
        get => _world.HandOverPosted;
        set => _world.HandOverPosted = value;
    }

    /// <summary>The input events the latest frame took, in the order they were posted.</summary>
    public IReadOnlyList<InputEvent> StepInput => _stepInput;

    /// <summary>
    /// Raised at the start of every frame with its number and the events it is about to apply (possibly
    /// none), so a recorder sees exactly what each frame of the game received.
    /// </summary>
    public event Action<long, IReadOnlyList<InputEvent>>? InputTaken;

    public Vector2Int ScreenSize
    {
        get => _world.ScreenSize;
        set
        {
            if (_world.ScreenSize == value) return;
            _world.ScreenSize = value;
            _world.InputObserver?.ScreenResized(value);
            _world.MarkPlaceChange();
        }
    }

    internal World World => _world;

    /// <summary>Gives this host's game a service, found by <see cref="WorldServices.Find{T}"/> under <typeparamref name="T"/>; null takes it away.</summary>
    public void SetService<T>(T? service) where T : class
    {
        if (service is null) _world.Services.Remove(typeof(T));
        else _world.Services[typeof(T)] = service;
    }

    /// <summary>This host's service of type <typeparamref name="T"/>, or null.</summary>
    public T? Service<T>() where T : class => _world.Services.TryGetValue(typeof(T), out var service) ? (T)service : null;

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

        TakeInput();
        while (w.HandOvers.TryDequeue(out var handOver)) Guard(static h => h(), handOver);
        w.Input.ReportKeys(w.InputObserver);
        RunStarts();
        RunUpdates();
        RunStarts();
        w.Taps.Deliver(w);
        w.PointerMoves.Deliver(w);
        RunStarts();
        RunDestroys();
        if (ApplySceneLoad())
        {
            // The new scene starts in the frame that built it: the window never draws it unstarted.
            RunStarts();
            RunDestroys();
        }
        w.Input.EndFrame();
        w.Preferences.Flush();
    }

    /// <summary>Queues an input event for the next frame; every event counts, in the order posted.</summary>
    public void Post(InputEvent e) => _posted.Add(e);

    /// <summary>A press and release at one screen point, as a quick click or a touchpad tap.</summary>
    public void QueueClick(float screenX, float screenY)
    {
        Post(InputEvent.PointerDown(screenX, screenY));
        Post(InputEvent.PointerUp(screenX, screenY));
    }

    /// <summary>The held pointer moved between two screen points since the last step.</summary>
    public void QueueDrag(float fromX, float fromY, float toX, float toY) => Post(InputEvent.Drag(new(fromX, fromY), new(toX, toY)));

    public void QueueWheel(float screenX, float screenY, float notches) => Post(InputEvent.Wheel(screenX, screenY, notches));

    /// <summary>A tap at a world point in this frame's tap phase; a game record plays back its taps this way.</summary>
    public void QueueTap(System.Numerics.Vector2 worldPoint) => _world.Taps.QueueWorld(worldPoint);

    public void TypeText(string text) => Post(InputEvent.Typed(text));

    public void PressKey(Key key, KeyModifiers modifiers = KeyModifiers.None) => Post(InputEvent.KeyDown(key, modifiers));

    private void TakeInput()
    {
        _stepInput.Clear();
        _stepInput.AddRange(_posted);
        _posted.Clear();
        InputTaken?.Invoke(_world.FrameCount, _stepInput);
        foreach (var e in _stepInput)
        {
            switch (e.Kind)
            {
                // A press is a tap where it went down, even when its release came in the same frame.
                case InputEventKind.PointerDown: _world.Taps.Queue(e.Position.X, e.Position.Y); break;
                case InputEventKind.Drag: _world.PointerMoves.Queue(new PointerDrag(e.Position - e.Delta, e.Position)); break;
                case InputEventKind.Wheel: _world.PointerMoves.Queue(new PointerWheel(e.Position, e.Delta.Y)); break;
            }
            _world.Input.Add(e);
        }
    }

    private void MakeCurrent() => World.Current = _world;

    private void RunStarts()
    {
        var w = _world;
        var pending = w.PendingStart;
        var from = w.AllStartsDue ? 0 : w.FirstNewPending;
        if (from >= pending.Count) return;
        w.AllStartsDue = false;
        // Starts may create further components; those start in this same pass, before any Update.
        for (var i = from; i < pending.Count; i++)
        {
            var c = pending[i];
            if (!c.Started && c.GameObject.IsLive && c.IsActiveAndEnabled)
            {
                Guard(static c => c.RunStart(), c);
                w.JoinUpdates(c);
            }
        }
        // Those still waiting keep their places; only the ones behind a started one move up.
        var kept = from;
        for (var i = from; i < pending.Count; i++)
        {
            var c = pending[i];
            if (c.Started || !c.GameObject.IsLive) continue;
            if (kept != i) pending[kept] = c;
            kept++;
        }
        pending.RemoveRange(kept, pending.Count - kept);
        w.FirstNewPending = kept;
    }

    private void RunUpdates()
    {
        var w = _world;
        var list = w.Updatables;
        // Components created during this pass start after it: they join the pass of the next frame.
        w.UpdatePassRunning = true;
        try
        {
            // One guard around the pass rather than one per component: a fault is logged and the pass
            // goes on with the next component.
            // The cursor lives on the world: a component put to sleep or woken before it moves it.
            w.UpdateCursor = 0;
            while (w.UpdateCursor < list.Count)
            {
                try
                {
                    for (; w.UpdateCursor < list.Count; w.UpdateCursor++)
                    {
                        var c = list[w.UpdateCursor];
                        if (c.IsActiveAndEnabled) c.InvokeUpdate();
                    }
                }
                catch (Exception e) when (!w.ThrowOnError)
                {
                    var failed = list[Math.Clamp(w.UpdateCursor, 0, list.Count - 1)];
                    Log.Error($"{failed.GetType().Name}.Update on '{failed.GameObject.Name}' failed: {e}");
                    w.UpdateCursor++;
                }
            }
        }
        finally
        {
            w.UpdatePassRunning = false;
        }
    }

    private void RunDestroys()
    {
        var queue = _world.DestroyQueue;
        for (var i = 0; i < queue.Count; i++) queue[i].TearDown(_world);
        queue.Clear();
        _world.Compact(now: false);
    }

    private bool ApplySceneLoad()
    {
        var w = _world;
        if (w.PendingSceneLoad is not { } name) return false;
        w.PendingSceneLoad = null;
        for (var i = w.Roots.Count - 1; i >= 0; i--)
            if (i < w.Roots.Count && !w.Roots[i].Persistent) w.Roots[i].TearDown(w);
        w.DestroyQueue.Clear();
        w.Compact(now: true);
        w.PendingStart.RemoveAll(static c => !c.GameObject.IsLive);
        w.FirstNewPending = w.PendingStart.Count;
        w.Input.ClearFocus();
        w.ActiveScene = new Scene(name);
        Log.Info($"scene loaded: {name}");
        w.SceneBuilders[name](w.ActiveScene);
        w.MarkPlaceChange();
        return true;
    }

    /// <summary>Runs a step of the frame, logging a fault instead of throwing it in the player's game.</summary>
    /// <remarks>The step takes its subject as an argument, so a static lambda serves every call (a scene starts hundreds of components).</remarks>
    private void Guard<T>(Action<T> step, T subject)
    {
        try { step(subject); }
        catch (Exception e) when (!_world.ThrowOnError)
        {
            Log.Error($"frame step failed: {e}");
        }
    }

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
        _world.Preferences.Flush();
        if (World.Current == _world) World.Current = _outer;
    }
}

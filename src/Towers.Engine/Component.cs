namespace Towers.Engine;

/// <summary>
/// A behaviour or data piece of a scene object. Hooks, in the order the engine calls them:
/// <see cref="Awake"/> when the component joins a live object, <see cref="OnEnable"/> when it
/// becomes active, <see cref="Start"/> before its first frame (after the code that created it has
/// run), <see cref="Update"/> every frame while active, <see cref="OnTap"/> when the object's tap
/// area is tapped, <see cref="OnDrag"/> and <see cref="OnWheel"/> when the pointer is dragged or
/// the wheel turned over it (or over a child that does not listen), <see cref="OnDisable"/>, and <see cref="OnDestroy"/> at the end of the frame
/// in which its object was destroyed.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
    public Transform Transform => GameObject.Transform;
    /// <summary>When the component joined the scene; ties in drawing order go to the later one.</summary>
    public long CreationOrder { get; internal set; }
    internal bool Started { get; set; }
    /// <summary>Listed in the scene's index of components by type (<see cref="ComponentIndex"/>).</summary>
    internal bool Indexed { get; set; }
    /// <summary>Put to sleep by <see cref="Sleep"/>: out of the Update pass until <see cref="WakeUp"/>.</summary>
    internal bool Asleep { get; private set; }
    /// <summary>In the world's Update pass list right now.</summary>
    internal bool InUpdates { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is { IsLive: true } go && go.ActiveInHierarchy) RaiseActiveChanged(value);
            if (World.Current is { } world)
            {
                if (_gameObject is { } owner) world.MarkChange(owner);
                else world.MarkVisualChange();
                if (this is TapArea) world.ActivityVersion++;
                // Switching on a component that has not started yet may let it start.
                if (value && !Started) world.AllStartsDue = true;
            }
        }
    }

    /// <summary>Enabled, attached to a live object, and every object up the tree active.</summary>
    public bool IsActiveAndEnabled => _enabled && _gameObject is { IsLive: true } go && go.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnTap() { }
    protected virtual void OnDrag(PointerDrag drag) { }
    protected virtual void OnWheel(PointerWheel wheel) { }

    /// <summary>
    /// Leaves the per-frame Update pass while there is nothing to do, so an idle table does not pay
    /// for asking. Whatever gives the component work again must call <see cref="WakeUp"/>.
    /// </summary>
    protected void Sleep()
    {
        if (Asleep || !WantsUpdate || World.Current is { NeverSleep: true }) return;
        Asleep = true;
        World.Current?.SleepUpdates(this);
    }

    /// <summary>Rejoins the Update pass at the component's own place in the frame order.</summary>
    protected void WakeUp() => Wake(World.Current);

    /// <summary>
    /// Sets a flag the component's Update reads before it sleeps: raising it wakes the component, so
    /// a flag can never be up while its component sleeps through it.
    /// </summary>
    protected void SetWakingFlag(ref bool flag, bool value)
    {
        flag = value;
        if (value) WakeUp();
    }

    /// <summary>
    /// Wakes every live component of type <typeparamref name="T"/> (shown or hidden) when something
    /// they all follow changed, for those that sleep while it stays as it was.
    /// </summary>
    protected static void WakeUpAll<T>() where T : Component => World.Current?.WakeAll<T>();

    internal void Wake(World? world)
    {
        if (!Asleep) return;
        Asleep = false;
        world?.JoinUpdates(this);
    }

    /// <summary>Sets a field that changes what is shown (or where a tap lands): the window redraws only when it really changed.</summary>
    protected static void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        World.Current?.MarkVisualChange();
    }

    /// <summary>Sets a field that can also change where a tap lands (an area's size, a drawing order).</summary>
    private protected void SetPlace<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (_gameObject is { } go) World.Current?.MarkChange(go);
        else World.Current?.MarkVisualChange();
    }

    internal void InvokeUpdate() => Update();
    internal void InvokeTap() => OnTap();
    internal void InvokeDrag(PointerDrag drag) => OnDrag(drag);
    internal void InvokeWheel(PointerWheel wheel) => OnWheel(wheel);
    protected virtual void OnDestroy() { }

    /// <summary>True when the subclass overrides <see cref="Update"/>; the frame loop skips the rest.</summary>
    internal bool WantsUpdate { get; private set; }

    /// <summary>The type's place in the frame's Update pass (<see cref="UpdateOrderAttribute"/>).</summary>
    internal int UpdateOrder { get; private set; }

    internal bool HearsDrag { get; private set; }
    internal bool HearsWheel { get; private set; }

    /// <summary>What the engine knows of the component's type (a copy keeps its original's).</summary>
    internal ComponentHooks Hooks { get; private set; } = null!;

    internal void Bind(GameObject owner, ComponentHooks hooks)
    {
        if (_gameObject is not null) throw new InvalidOperationException($"{GetType().Name} is already attached");
        _gameObject = owner;
        Hooks = hooks;
        WantsUpdate = hooks.WantsUpdate;
        UpdateOrder = hooks.UpdateOrder;
        HearsDrag = hooks.HearsDrag;
        HearsWheel = hooks.HearsWheel;
    }

    internal void Rebind(GameObject owner)
    {
        _gameObject = owner;
        Started = false;
        Indexed = false;
        Asleep = false;
        InUpdates = false;
    }

    internal void RaiseAwake()
    {
        Awake();
        if (IsActiveAndEnabled) OnEnable();
    }

    internal void RunStart()
    {
        Started = true;
        Start();
    }

    internal void RaiseActiveChanged(bool active)
    {
        if (active) OnEnable(); else OnDisable();
    }

    internal void RaiseDestroy()
    {
        if (IsActiveAndEnabled) OnDisable();
        OnDestroy();
    }

    /// <summary>Finds a component of a type anywhere in the loaded scenes (active objects only).</summary>
    public static T? FindObjectOfType<T>() where T : class => SceneManager.FindObjectOfType<T>();

    /// <summary>
    /// Finds a component this one cannot work without. A scene built without it is a fault, never
    /// skipped in silence: the headless host throws naming both types; the window logs it once per
    /// pair of types and returns null, so the game plays on without what the missing one does.
    /// </summary>
    protected T? Require<T>() where T : class
    {
        if (FindObjectOfType<T>() is { } found) return found;
        var message = $"{GetType().Name} cannot work without a {typeof(T).Name}, and the scene has none";
        var world = World.Require();
        if (world.ThrowOnError) throw new InvalidOperationException(message);
        if (world.ReportedMissing.Add((GetType(), typeof(T)))) Log.Error(message);
        return null;
    }

    protected static void Destroy(GameObject? obj) => obj?.Destroy();

    /// <summary>Member-wise copy used by <see cref="GameObject.Instantiate(GameObject, System.Numerics.Vector3)"/>.</summary>
    internal Component CloneShallow() => (Component)MemberwiseClone();
}

using System.Numerics;

namespace Towers.Engine;

/// <summary>
/// A scene object: a name, an active flag, a transform and components. Created objects join the
/// current scene at once; templates (<see cref="CreateTemplate"/>) are kept out of every scene and
/// only serve <see cref="Instantiate(GameObject, Vector3)"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    /// <summary>Every object above this one is active.</summary>
    private bool _parentsActive = true;
    private bool _live;

    public GameObject(string name = "GameObject") : this(name, template: false) { }

    private GameObject(string name, bool template)
    {
        Name = name;
        Transform = new Transform(this);
        if (!template) Register(World.Require());
    }

    /// <summary>A template: never updated, drawn or tapped; copied by <see cref="Instantiate(GameObject, Vector3)"/>.</summary>
    public static GameObject CreateTemplate(string name) => new(name, template: true);

    public string Name { get; set; }
    public Transform Transform { get; }
    /// <summary>Not part of any scene: a template, or a copy still being assembled.</summary>
    public bool IsTemplate => !_live && !IsDestroyed;
    public bool IsDestroyed { get; private set; }
    internal bool DestroyRequested { get; private set; }
    internal bool Persistent { get; private set; }
    internal long CreationOrder { get; private set; }
    /// <summary>Part of the running scene (neither a template nor destroyed).</summary>
    public bool IsLive => _live && !IsDestroyed;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// Holds a tap area or the camera, itself or below: where it is and whether it is shown is what
    /// a hit test reads. Set for the object and everything above it when one joins (a flying score
    /// coin never holds one, so its flight leaves the hover alone); never cleared.
    /// </summary>
    internal bool ReadByHitTests { get; private set; }

    internal void MarkReadByHitTests()
    {
        // Everything above a marked object is marked already.
        for (var o = this; o is { ReadByHitTests: false }; o = o.Transform.Parent?.GameObject)
            o.ReadByHitTests = true;
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Itself and every object above it active (kept as objects are switched and moved: the frame asks this of every component).</summary>
    public bool ActiveInHierarchy => _activeSelf && _parentsActive && !IsDestroyed;

    /// <summary>Gives this object's enabled components a tap, as a click on its tap area would (keyboard play).</summary>
    public void SendTap()
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i].IsActiveAndEnabled) _components[i].InvokeTap();
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        var before = ActiveInHierarchy;
        _activeSelf = active;
        PassActivityDown();
        if (!IsLive) return;
        var world = World.Current;
        world?.MarkChange(this);
        var after = ActiveInHierarchy;
        if (before == after) return;
        if (world is not null) world.ActivityVersion++;
        // Only a switch-on can wake components that wait for their Start under this object.
        if (after && world is not null) world.AllStartsDue = true;
        NotifyActiveChanged(after);
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T(), ComponentHooks.Of<T>());

    internal void AttachClone(Component component) => _components.Add(component);

    internal Component Attach(Component component, ComponentHooks hooks)
    {
        component.Bind(this, hooks);
        _components.Add(component);
        if (IsLive) World.Require().Adopt(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        if (GetComponent<T>() is { } own) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.GetComponentInChildren<T>() is { } found) return found;
        return null;
    }

    /// <summary>Keeps this root object (and its children) alive across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        if (Transform.Parent is not null)
            throw new InvalidOperationException($"'{Name}': only a root object can outlive a scene");
        Persistent = true;
    }

    /// <summary>Removes the object at the end of the frame; its components get OnDestroy then.</summary>
    public void Destroy()
    {
        if (DestroyRequested || IsDestroyed) return;
        DestroyRequested = true;
        if (IsLive) World.Require().DestroyQueue.Add(this);
    }

    public static void Destroy(GameObject? obj) => obj?.Destroy();

    /// <summary>Deep copy of <paramref name="original"/> (a template or a live object) placed at a world position.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(original, parent);
        copy.Transform.Position = position;
        return copy;
    }

    public static GameObject Instantiate(GameObject original) => Instantiate(original, original.Transform.Position);

    /// <summary>
    /// A template copy of <paramref name="original"/> as it is now: kept out of every scene (nothing
    /// lists, updates, draws or taps it) until <see cref="Instantiate(GameObject, Vector3, Transform?)"/> brings a copy back.
    /// </summary>
    public static GameObject CopyAsTemplate(GameObject original) => ObjectCloner.Clone(original, parent: null, live: false);

    /// <summary>The first active object of the loaded scenes with this name.</summary>
    public static GameObject? Find(string name)
    {
        foreach (var root in World.Require().Roots)
            if (FindIn(root, name) is { } hit) return hit;
        return null;
    }

    private static GameObject? FindIn(GameObject obj, string name)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        if (obj.Name == name) return obj;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
            if (FindIn(obj.Transform.GetChild(i).GameObject, name) is { } hit) return hit;
        return null;
    }

    internal static GameObject NewForClone(string name, bool activeSelf) =>
        new(name, template: true) { _activeSelf = activeSelf };

    /// <summary>Brings a freshly cloned, still detached object tree into the scene.</summary>
    internal void GoLive(World world)
    {
        Register(world);
        foreach (var c in _components) world.Adopt(c);
        foreach (var child in Transform.Children) child.GameObject.GoLive(world);
    }

    private void Register(World world)
    {
        _live = true;
        CreationOrder = ++world.CreationCounter;
        if (Transform.Parent is null) world.Roots.Add(this);
        world.MarkVisualChange();
    }

    internal void OnParentChanged(bool wasRoot, bool wasActive)
    {
        _parentsActive = Transform.Parent is not { GameObject: var parent } || (parent._activeSelf && parent._parentsActive);
        PassActivityDown();
        if (!IsLive) return;
        var world = World.Require();
        if (wasActive != ActiveInHierarchy) world.ActivityVersion++;
        // A new parent can switch the object on, waking the components that wait for their Start under it.
        if (!wasActive && ActiveInHierarchy) world.AllStartsDue = true;
        var isRoot = Transform.Parent is null;
        // Mostly an object made a moment ago as a root and now put under its parent: the search from the end finds it at once.
        if (wasRoot && !isRoot) world.Roots.RemoveAt(world.Roots.LastIndexOf(this));
        else if (!wasRoot && isRoot) world.Roots.Add(this);
    }

    private void PassActivityDown()
    {
        var active = _activeSelf && _parentsActive;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var below = Transform.GetChild(i).GameObject;
            if (below._parentsActive == active) continue;
            below._parentsActive = active;
            below.PassActivityDown();
        }
    }

    private void NotifyActiveChanged(bool nowActive)
    {
        foreach (var c in _components)
            if (c.Enabled) c.RaiseActiveChanged(nowActive);
        foreach (var child in Transform.Children)
            if (child.GameObject._activeSelf) child.GameObject.NotifyActiveChanged(nowActive);
    }

    internal void TearDown(World world)
    {
        if (IsDestroyed) return;
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
            Transform.GetChild(i).GameObject.TearDown(world);
        foreach (var c in _components)
        {
            c.RaiseDestroy();
            world.ByType.NoteDestroyed(c);
        }
        IsDestroyed = true;
        world.DestroyedComponents += _components.Count;
        // A scene load tears the roots down last first: the search from the end finds each at once.
        if (Transform.Parent is null) world.Roots.RemoveAt(world.Roots.LastIndexOf(this));
        else Transform.DetachDestroyed();
        world.MarkChange(this);
    }

    public override string ToString() => Name;
}

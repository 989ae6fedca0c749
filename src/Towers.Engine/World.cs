using System.Collections.Concurrent;

namespace Towers.Engine;

/// <summary>
/// Everything one running game holds: the live objects, their components by type and in creation order,
/// the scene registry and the frame's pending work. <see cref="EngineHost"/> owns one and makes
/// it current, so the component model's static entry points (<see cref="Time"/>, <see cref="SceneManager"/>,
/// <see cref="Preferences"/>, ...) reach it from anywhere on the frame thread.
/// </summary>
internal sealed class World
{
    internal static World? Current;

    internal readonly List<GameObject> Roots = [];
    /// <summary>
    /// The started, awake components with a per-frame step, by <see cref="UpdateOrderAttribute"/> and
    /// then creation order: all the frame's Update pass walks. A component joins at its Start, so
    /// those waiting on hidden panels cost the pass nothing, and one made during the pass (started
    /// after it) first runs in the next frame.
    /// </summary>
    internal readonly List<Component> Updatables = [];
    internal bool UpdatePassRunning;
    /// <summary>Where the running Update pass is in <see cref="Updatables"/>; a sleep or wake before it moves it along.</summary>
    internal int UpdateCursor;
    internal readonly List<Component> PendingStart = [];
    internal readonly List<GameObject> DestroyQueue = [];
    internal readonly List<Renderable> Renderables = [];
    internal readonly List<TapArea> TapAreas = [];
    /// <summary>
    /// The tap areas that were shown and switched on when <see cref="ShownTapAreasVersion"/> was the
    /// <see cref="ActivityVersion"/>: a hit test looks only at these until something is switched on or
    /// off, made, or moved under another parent (a hidden panel's buttons cost it nothing).
    /// </summary>
    internal readonly List<TapArea> ShownTapAreas = [];
    internal long ShownTapAreasVersion = -1;
    /// <summary>Grows whenever an object is shown or hidden (switched itself, or moved under another parent), a tap area is switched on or off, or one joins.</summary>
    internal long ActivityVersion;
    internal readonly Dictionary<string, Action<Scene>> SceneBuilders = new(StringComparer.Ordinal);
    internal readonly ConcurrentQueue<Action> HandOvers = new();
    internal Action? HandOverPosted;
    internal readonly PendingTaps Taps = new();
    internal readonly PendingPointerMoves PointerMoves = new();

    internal long CreationCounter;
    internal long RenderVersion = 1;
    /// <summary>Moves with every change a hit test reads (places, sizes, drawing order, what is shown, the camera); a change of looks alone leaves it.</summary>
    internal long PlaceVersion = 1;
    internal string? PendingSceneLoad;
    internal Scene? ActiveScene;
    /// <summary>Components of destroyed objects still sitting in the lists below (every walk skips them).</summary>
    internal int DestroyedComponents;
    /// <summary>
    /// Something was switched on or off, or moved under another parent, since the last Start pass.
    /// Until then every component that waited through that pass (those on hidden panels) is known to
    /// be still waiting, so the pass looks only at the ones that joined after it.
    /// </summary>
    internal bool AllStartsDue;
    /// <summary>Where in <see cref="PendingStart"/> the components that joined since the last Start pass begin.</summary>
    internal int FirstNewPending;
    internal readonly ComponentIndex ByType = new();

    internal float DeltaTime;
    internal long FrameCount;
    internal double TimeSinceStart;

    internal IPreferencesStore Preferences = new MemoryPreferencesStore();
    internal IDevice Device = NullDevice.Instance;
    internal IAudioOutput Audio = NullAudioOutput.Instance;
    internal Random Random = new();
    internal readonly InputState Input = new();
    internal IInputObserver? InputObserver;
    internal Vector2Int ScreenSize = new(1280, 720);
    /// <summary>What the host and the game's composition root gave this game, by the type it is asked for (<see cref="WorldServices"/>).</summary>
    internal readonly Dictionary<Type, object> Services = [];

    /// <summary>Tests want faults loud; the player's game logs them and plays on.</summary>
    internal bool ThrowOnError;

    /// <summary>The (component, missing component) pairs <see cref="Component.Require{T}"/> has logged.</summary>
    internal readonly HashSet<(Type Needs, Type Missing)> ReportedMissing = [];

    /// <summary>
    /// Makes <see cref="Component.Sleep"/> do nothing, for tests that hold a run with every component
    /// awake against the normal one: a sleeping component's Update would have changed nothing.
    /// </summary>
    internal bool NeverSleep;

    internal void MarkVisualChange() => RenderVersion++;

    /// <summary>A change that can move what a tap reaches, as well as what is shown.</summary>
    internal void MarkPlaceChange()
    {
        RenderVersion++;
        PlaceVersion++;
    }

    /// <summary>A change to the object (moved, shown, hidden, gone): one of place if a hit test reads it, else of looks alone.</summary>
    internal void MarkChange(GameObject obj)
    {
        RenderVersion++;
        if (obj.ReadByHitTests) PlaceVersion++;
    }

    /// <summary>The shown and switched-on tap areas (some may have gone or been hidden since; a hit test checks each again).</summary>
    internal List<TapArea> ShownTapAreasNow()
    {
        if (ShownTapAreasVersion == ActivityVersion) return ShownTapAreas;
        ShownTapAreasVersion = ActivityVersion;
        ShownTapAreas.Clear();
        foreach (var area in TapAreas)
            if (area.IsActiveAndEnabled) ShownTapAreas.Add(area);
        return ShownTapAreas;
    }

    /// <summary>
    /// Drops the destroyed objects' components from every list the frame walks: always on a scene
    /// load, otherwise once they are an eighth of what the sweep walks, so a play that removes a
    /// flying card does not cost a sweep of the whole scene (sleeping components leave the Update
    /// list short; the drawn and tapped lists still hold every hidden panel).
    /// </summary>
    internal void Compact(bool now)
    {
        if (DestroyedComponents == 0 || (!now && DestroyedComponents * 8 < Updatables.Count + Renderables.Count + TapAreas.Count)) return;
        DestroyedComponents = 0;
        ByType.RemoveDestroyed();
        Updatables.RemoveAll(static c =>
        {
            if (c.GameObject.IsLive) return false;
            c.InUpdates = false;
            return true;
        });
        Renderables.RemoveAll(static r => !r.GameObject.IsLive);
        TapAreas.RemoveAll(static t => !t.GameObject.IsLive);
    }

    internal void Adopt(Component c)
    {
        c.CreationOrder = ++CreationCounter;
        ByType.Add(c);
        PendingStart.Add(c);
        if (c is Renderable r) Renderables.Add(r);
        if (c is TapArea t)
        {
            TapAreas.Add(t);
            ActivityVersion++;
        }
        if (c is TapArea or Camera) c.GameObject.MarkReadByHitTests();
        c.RaiseAwake();
        MarkChange(c.GameObject);
    }

    /// <summary>Takes a component out of the Update pass; the pass running now goes on with the one after it.</summary>
    internal void SleepUpdates(Component c)
    {
        if (!c.InUpdates) return;
        var i = PlaceInUpdates(c);
        Updatables.RemoveAt(i);
        c.InUpdates = false;
        if (UpdatePassRunning && i <= UpdateCursor) UpdateCursor--;
    }

    /// <summary>
    /// Puts a started, awake component at its place in the pass (order, then creation order): at its
    /// Start, or when woken. Woken by an earlier component in a running pass it still runs in that
    /// pass, as it would have had it never slept.
    /// </summary>
    internal void JoinUpdates(Component c)
    {
        if (c.InUpdates || !c.WantsUpdate || c.Asleep || !c.Started || !c.GameObject.IsLive) return;
        var i = PlaceInUpdates(c);
        Updatables.Insert(i, c);
        c.InUpdates = true;
        if (UpdatePassRunning && i <= UpdateCursor) UpdateCursor++;
    }

    internal void WakeAll<T>() where T : Component
    {
        foreach (var list in ByType.ListsOf<T>())
            for (var i = 0; i < list.Count; i++)
                if (list[i].GameObject.IsLive) list[i].Wake(this);
    }

    /// <summary>The index of <paramref name="c"/> in <see cref="Updatables"/>, or where it belongs there.</summary>
    private int PlaceInUpdates(Component c)
    {
        int lo = 0, hi = Updatables.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            var m = Updatables[mid];
            if (m.UpdateOrder < c.UpdateOrder || (m.UpdateOrder == c.UpdateOrder && m.CreationOrder < c.CreationOrder)) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    internal static World Require() =>
        Current ?? throw new InvalidOperationException("No engine host is running; create an EngineHost first.");
}

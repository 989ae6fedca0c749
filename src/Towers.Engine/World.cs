using System.Collections.Concurrent;

namespace Towers.Engine;

/// <summary>
/// Everything one running game holds: the live objects, the components in creation order,
/// the scene registry and the frame's pending work. <see cref="EngineHost"/> owns one and makes
/// it current, so the Unity-shaped static facades (<see cref="Time"/>, <see cref="SceneManager"/>,
/// <see cref="Preferences"/>, ...) reach it from anywhere on the frame thread.
/// </summary>
internal sealed class World
{
    internal static World? Current;

    internal readonly List<GameObject> Roots = [];
    internal readonly List<Component> Components = [];
    internal readonly List<Component> PendingStart = [];
    internal readonly List<GameObject> DestroyQueue = [];
    internal readonly List<Renderable> Renderables = [];
    internal readonly List<TapArea> TapAreas = [];
    internal readonly Dictionary<string, Action<Scene>> SceneBuilders = new(StringComparer.Ordinal);
    internal readonly ConcurrentQueue<Action> HandOvers = new();
    internal readonly PendingTaps Taps = new();
    internal readonly PendingPointerMoves PointerMoves = new();

    internal long CreationCounter;
    internal long RenderVersion = 1;
    internal string? PendingSceneLoad;
    internal Scene? ActiveScene;
    internal bool ComponentsRemoved;

    internal float DeltaTime;
    internal long FrameCount;
    internal double TimeSinceStart;

    internal IPreferencesStore Preferences = new MemoryPreferencesStore();
    internal IDevice Device = NullDevice.Instance;
    internal IAudioOutput Audio = NullAudioOutput.Instance;
    internal Random Random = new();
    internal readonly InputState Input = new();
    internal Vector2Int ScreenSize = new(1280, 720);

    /// <summary>Tests want faults loud; the player's game logs them and plays on.</summary>
    internal bool ThrowOnError;

    internal void MarkVisualChange() => RenderVersion++;

    internal void Adopt(Component c)
    {
        c.CreationOrder = ++CreationCounter;
        Components.Add(c);
        PendingStart.Add(c);
        if (c is Renderable r) Renderables.Add(r);
        if (c is TapArea t) TapAreas.Add(t);
        c.RaiseAwake();
        MarkVisualChange();
    }

    internal static World Require() =>
        Current ?? throw new InvalidOperationException("No engine host is running; create an EngineHost first.");
}

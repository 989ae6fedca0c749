using System.Collections.Concurrent;

namespace Towers.Engine;

/// <summary>
/// Which hooks a component type overrides, so idle data components cost nothing per frame and
/// pointer moves reach only the components that listen for them, where in the frame its Update
/// runs (<see cref="UpdateOrderAttribute"/>), and how a tree copy follows its links. Joined once per
/// type from the build-time descriptions of the type and its bases (<see cref="ComponentTypes"/>):
/// a scene build attaches hundreds of components of a few dozen types.
/// </summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> ByType = new();
    private static int _types;

    private ComponentHooks(Type type)
    {
        Type = type;
        Id = Interlocked.Increment(ref _types) - 1;
        var hooks = ComponentHookSet.None;
        int? order = null;
        var followers = new List<LinkFollower>();
        var linkFields = new List<string>();
        for (var k = type; k is not null && k != typeof(Component); k = k.BaseType)
        {
            var declared = ComponentTypes.Of(k);
            hooks |= declared.Hooks;
            // The nearest [UpdateOrder] up the line counts, as an inherited attribute does.
            order ??= declared.UpdateOrder;
            if (declared.FollowLinks is { } follow) followers.Add(follow);
            linkFields.AddRange(declared.LinkFields);
        }

        WantsUpdate = hooks.HasFlag(ComponentHookSet.Update);
        UpdateOrder = order ?? 0;
        HearsDrag = hooks.HasFlag(ComponentHookSet.Drag);
        HearsWheel = hooks.HasFlag(ComponentHookSet.Wheel);
        LinkFollowers = [.. followers];
        LinkFields = [.. linkFields];
    }

    public Type Type { get; }
    /// <summary>A small number of the type's own, so a scene's index finds the type's list by position rather than by hashing the type.</summary>
    public int Id { get; }
    public bool WantsUpdate { get; }
    public int UpdateOrder { get; }
    public bool HearsDrag { get; }
    public bool HearsWheel { get; }
    /// <summary>What a tree copy runs on a copy of this type: the type's own and its bases' field lists.</summary>
    public LinkFollower[] LinkFollowers { get; }
    /// <summary>The names of the fields those follow, as compiled.</summary>
    public string[] LinkFields { get; }

    public static ComponentHooks Of(Type type) => ByType.GetOrAdd(type, static t => new ComponentHooks(t));

    /// <summary>The hooks of <typeparamref name="T"/>, looked up once for the type.</summary>
    public static ComponentHooks Of<T>() where T : Component => Cached<T>.Hooks;

    private static class Cached<T> where T : Component
    {
        public static readonly ComponentHooks Hooks = Of(typeof(T));
    }
}

using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Towers.Engine;

/// <summary>
/// Which hooks a component type overrides, so idle data components cost nothing per frame and
/// pointer moves reach only the components that listen for them, and where in the frame its Update
/// runs (<see cref="UpdateOrderAttribute"/>). Worked out once per type: a scene build attaches
/// hundreds of components of a few dozen types.
/// </summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> ByType = new();
    private static int _types;

    private ComponentHooks(Type type)
    {
        Type = type;
        Id = Interlocked.Increment(ref _types) - 1;
        WantsUpdate = Overrides(type, "Update");
        UpdateOrder = type.GetCustomAttribute<UpdateOrderAttribute>(inherit: true)?.Order ?? 0;
        HearsDrag = Overrides(type, "OnDrag", typeof(PointerDrag));
        HearsWheel = Overrides(type, "OnWheel", typeof(PointerWheel));
    }

    public Type Type { get; }
    /// <summary>A small number of the type's own, so a scene's index finds the type's list by position rather than by hashing the type.</summary>
    public int Id { get; }
    public bool WantsUpdate { get; }
    public int UpdateOrder { get; }
    public bool HearsDrag { get; }
    public bool HearsWheel { get; }

    public static ComponentHooks Of(Type type) => ByType.GetOrAdd(type, static t => new ComponentHooks(t));

    /// <summary>The hooks of <typeparamref name="T"/>, looked up once for the type.</summary>
    public static ComponentHooks Of<T>() where T : Component => Cached<T>.Hooks;

    private static class Cached<T> where T : Component
    {
        public static readonly ComponentHooks Hooks = Of(typeof(T));
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The natively compiled game keeps its own assemblies whole, and components are the game's own types.")]
    private static bool Overrides(Type type, string hook, params Type[] parameters)
    {
        var m = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}

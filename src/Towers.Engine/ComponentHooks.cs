using System.Collections.Concurrent;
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

    private ComponentHooks(Type type)
    {
        WantsUpdate = Overrides(type, "Update");
        UpdateOrder = type.GetCustomAttribute<UpdateOrderAttribute>(inherit: true)?.Order ?? 0;
        HearsDrag = Overrides(type, "OnDrag", typeof(PointerDrag));
        HearsWheel = Overrides(type, "OnWheel", typeof(PointerWheel));
    }

    public bool WantsUpdate { get; }
    public int UpdateOrder { get; }
    public bool HearsDrag { get; }
    public bool HearsWheel { get; }

    public static ComponentHooks Of(Type type) => ByType.GetOrAdd(type, static t => new ComponentHooks(t));

    private static bool Overrides(Type type, string hook, params Type[] parameters)
    {
        var m = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}

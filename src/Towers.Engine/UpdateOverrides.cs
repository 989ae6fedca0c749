using System.Collections.Concurrent;
using System.Reflection;

namespace Towers.Engine;

/// <summary>
/// Remembers per component type which hooks it overrides, so idle data components cost nothing per
/// frame and pointer moves reach only the components that listen for them, and where in the frame
/// its Update runs (<see cref="UpdateOrderAttribute"/>).
/// </summary>
internal static class UpdateOverrides
{
    private static readonly ConcurrentDictionary<(Type, string), bool> Cache = new();
    private static readonly ConcurrentDictionary<Type, int> Orders = new();

    public static int OrderOf(Type type) => Orders.GetOrAdd(type, static t =>
        t.GetCustomAttribute<UpdateOrderAttribute>(inherit: true)?.Order ?? 0);

    public static bool Has(Type type) => Has(type, "Update");

    public static bool Has(Type type, string hook, params Type[] parameters) => Cache.GetOrAdd((type, hook), key =>
    {
        var m = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return m is not null && m.DeclaringType != typeof(Component);
    });
}

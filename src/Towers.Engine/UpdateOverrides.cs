using System.Collections.Concurrent;
using System.Reflection;

namespace Towers.Engine;

/// <summary>
/// Remembers per component type which hooks it overrides, so idle data components cost nothing per
/// frame and pointer moves reach only the components that listen for them.
/// </summary>
internal static class UpdateOverrides
{
    private static readonly ConcurrentDictionary<(Type, string), bool> Cache = new();

    public static bool Has(Type type) => Has(type, "Update");

    public static bool Has(Type type, string hook, params Type[] parameters) => Cache.GetOrAdd((type, hook), key =>
    {
        var m = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return m is not null && m.DeclaringType != typeof(Component);
    });
}

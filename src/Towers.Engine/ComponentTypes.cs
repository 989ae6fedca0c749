using System.Collections.Concurrent;
using System.ComponentModel;

namespace Towers.Engine;

/// <summary>
/// The component types each assembly describes at build time (the component generator writes the
/// calls, run when the assembly is first used): what a type itself declares, which the engine joins
/// with its bases' (<see cref="ComponentHooks"/>). A component type without a description is a
/// build fault and is refused by name when it is first added.
/// </summary>
public static class ComponentTypes
{
    private static readonly ConcurrentDictionary<Type, Declared> ByType = new();

    /// <summary>Called by generated code only.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void Describe(Type type, ComponentHookSet hooks, int? updateOrder, string[] linkFields, LinkFollower? followLinks) =>
        ByType[type] = new Declared(hooks, updateOrder, linkFields, followLinks);

    internal static bool IsDescribed(Type type) => ByType.ContainsKey(type);

    internal static Declared Of(Type type) =>
        ByType.TryGetValue(type, out var declared)
            ? declared
            : throw new InvalidOperationException(
                $"Component type {type.FullName} has no build-time description: the project that declares it must use the component generator (src/Towers.Generators as an analyzer).");

    /// <summary>What one type declares itself, leaving out its bases.</summary>
    internal sealed record Declared(ComponentHookSet Hooks, int? UpdateOrder, string[] LinkFields, LinkFollower? FollowLinks);
}

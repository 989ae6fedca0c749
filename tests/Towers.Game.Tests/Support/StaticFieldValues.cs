using System.Collections;
using System.Reflection;

namespace Towers.Game.Tests.Support;

/// <summary>
/// Every static field of the game's and the engine's assemblies as text, collections element by
/// element, so that two readings show which game-wide values something changed.
/// </summary>
public static class StaticFieldValues
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static Dictionary<string, string> Read() =>
        new[] { typeof(Towers.Engine.GameObject).Assembly, typeof(Towers.Game.Table.StaticValues).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.ContainsGenericParameters)
            .SelectMany(t => t.GetFields(Statics).Where(f => !f.IsLiteral).Select(f => (Name: $"{t.FullName}.{f.Name}", Field: f)))
            .ToDictionary(p => p.Name, p => Text(p.Field.GetValue(null)));

    /// <summary>
    /// What only remembers work done, not where a game stands: the compiler's cached lambdas, the
    /// engine's per-type caches, the sprite catalogue's drawn pictures, the log's recent lines, the scratch
    /// lists the bot refills on every call, and the ad front's count of banner hides (it shows nothing).
    /// </summary>
    private static readonly string[] Caches =
    [
        "<>", "Towers.Engine.ComponentHooks.", "Towers.Engine.ObjectCloner.", "Towers.Engine.Log.Tail", "Towers.Game.Art.",
        "Towers.Game.Table.AutoPlayer.", "Towers.Game.Promotion.AdMediation.<BannerHideRequests>",
    ];

    /// <summary>The fields whose value differs between two readings, caches left out.</summary>
    public static List<string> Changed(Dictionary<string, string> before, Dictionary<string, string> after) =>
        [.. before.Where(p => !Caches.Any(c => p.Key.Contains(c, StringComparison.Ordinal)) && after.GetValueOrDefault(p.Key) != p.Value)
            .Select(p => $"{p.Key}: {p.Value} -> {after.GetValueOrDefault(p.Key)}")];

    private static string Text(object? value) => value switch
    {
        null => "null",
        string s => '"' + s + '"',
        IEnumerable items and not string => "[" + string.Join(", ", items.Cast<object?>().Select(i => i?.ToString())) + "]",
        _ when value.GetType().IsValueType => value.ToString() ?? "",
        _ => value.GetType().Name + "#" + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(value),
    };
}

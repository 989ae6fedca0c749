using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Towers.Engine;
using Towers.Game.Replay;
using Towers.Game.Tests.Bots;
using Xunit.Abstractions;

namespace Towers.Game.Tests.Replay;

public sealed class GameWideStateTests(ITestOutputHelper output)
{
    /// <summary>
    /// Static fields that rightly outlive a game, with why. Everything else the game's assemblies
    /// hold statically must be back at its start value after a game and the game-wide reset, or
    /// it leaks into the next game and a replay of a proven score reaches another one.
    /// </summary>
    private static readonly Dictionary<string, string> RunLong = new(StringComparer.Ordinal)
    {
        ["Towers.Engine.ComponentHooks.ByType"] = "what each component type overrides, fixed by its code",
        ["Towers.Engine.ComponentHooks._types"] = "the count of those types",
        ["Towers.Engine.ComponentTypes.ByType"] = "each component type's build-time description, fixed by its code",
        ["Towers.Engine.ObjectCloner._scratch"] = "a copy's working map, emptied after each copy",
        ["Towers.Engine.Log.Tail"] = "the run's debug log",
        ["Towers.Game.Art.InterfaceArt._cache"] = "sprites drawn from fixed recipes",
        ["Towers.Game.Art.InterfaceArt._sized"] = "sprites drawn from fixed recipes",
        ["Towers.Game.Table.AutoPlayer.Cards"] = "the bot's scratch list, refilled before every read",
        ["Towers.Game.Table.AutoPlayer.Buttons"] = "the bot's scratch list, refilled before every read",
        ["Towers.Game.Table.AutoPlayer.RateButtons"] = "the bot's scratch list, refilled before every read",
        ["Towers.Game.Table.JokerCardControl.Pile"] = "a scratch list, refilled before every read",
    };

    /// <summary>Art and sounds built on first use from fixed recipes: readonly lazies, alone or in arrays.</summary>
    private static bool IsBuiltOnce(FieldInfo field) =>
        field.IsInitOnly && (field.FieldType.IsArray ? field.FieldType.GetElementType()! : field.FieldType) is { IsGenericType: true } t
        && t.GetGenericTypeDefinition() == typeof(Lazy<>);

    /// <summary>
    /// Plays a whole seeded game through clicks, resets, and holds every static field of the game
    /// and the engine against its value after the reset at the start, collections and objects by content.
    /// </summary>
    [Fact]
    public void A_played_game_leaves_no_static_behind_after_the_game_wide_reset()
    {
        GameWideState.ResetToInitialValues();
        var before = Snapshot();

        var run = new InvariantRun();
        run.PlayGame(7, new BotPolicy(), 1f / 30f);
        run.PlayGame(7, new RandomTapPolicy(7), 1f / 30f);
        Assert.Equal(10, run.RoundsByEnd.Where(static r => r.Key.StartsWith("bot", StringComparison.Ordinal)).Sum(static r => r.Value));
        GameWideState.ResetToInitialValues();
        var after = Snapshot();

        var leaked = before.Keys
            .Where(field => before[field] != after[field])
            .Select(field => $"{field}: {before[field]} at the start, {after[field]} after a game and the reset")
            .ToList();
        output.WriteLine($"{before.Count} static fields compared, {RunLong.Count} named run-long, {leaked.Count} differ");
        Assert.True(before.Count > 100, $"only {before.Count} static fields found");
        Assert.True(leaked.Count == 0, string.Join('\n', leaked));
    }

    private static SortedDictionary<string, string> Snapshot()
    {
        var values = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var assembly in new[] { typeof(GameWideState).Assembly, typeof(Component).Assembly })
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters || type.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var name = $"{type.FullName}.{field.Name}";
                    if (field.IsLiteral || IsBuiltOnce(field) || RunLong.ContainsKey(name)) continue;
                    values[name] = Describe(field.GetValue(null), depth: 0, new HashSet<object>(ReferenceEqualityComparer.Instance));
                }
            }
        return values;
    }

    /// <summary>A value by content: scalars as text, collections element by element, objects field by field.</summary>
    private static string Describe(object? value, int depth, HashSet<object> seen)
    {
        switch (value)
        {
            case null: return "null";
            case string s: return $"\"{s}\"";
            case IFormattable scalar when value.GetType().IsPrimitive || value is Enum or decimal: return scalar.ToString(null, CultureInfo.InvariantCulture);
            case bool flag: return flag ? "true" : "false";
            case Type type: return type.Name;
            case Delegate call: return $"{call.Method.DeclaringType?.Name}.{call.Method.Name}";
        }
        var kind = value.GetType();
        if (depth > 6) return kind.Name;
        if (!kind.IsValueType && !seen.Add(value)) return $"{kind.Name} (seen)";
        var text = new StringBuilder(kind.Name);
        if (value is IEnumerable items)
        {
            text.Append('[');
            foreach (var item in items) text.Append(Describe(item, depth + 1, seen)).Append(',');
            return text.Append(']').ToString();
        }
        text.Append('{');
        for (var t = kind; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                text.Append(field.Name).Append('=').Append(Describe(field.GetValue(value), depth + 1, seen)).Append(';');
        return text.Append('}').ToString();
    }
}

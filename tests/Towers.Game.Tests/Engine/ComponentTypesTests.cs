/*
 * Compares two descriptions of each component type by turning both into one line of text: Shape
 * from the generated hooks, ShapeByReflection from the compiled members. Both go through Describe,
 * so equal strings mean equal facts, and a failure prints the two side by side. A further test
 * checks the error for a type that has no description.
 */
using System.Reflection;
using Towers.Engine;
using Towers.Game.Table;

namespace Towers.Game.Tests.Engine;

/// <summary>
/// The build-time component descriptions against what reflection reads from the compiled types:
/// every component type of the engine, the game and these tests is described, and joined with its
/// bases it gives the same hooks, update order and followed fields.
/// </summary>
public sealed class ComponentTypesTests
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static TheoryData<string> Assemblies() =>
        [typeof(Component).Assembly.GetName().Name!, typeof(StaticValues).Assembly.GetName().Name!, typeof(ComponentTypesTests).Assembly.GetName().Name!];

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Every_component_type_is_described_as_its_compiled_code_reads(string assemblyName)
    {
        // IsSubclassOf leaves out Component itself; open generic types are skipped, while abstract
        // ones stay in.
        var types = Assembly.Load(assemblyName).GetTypes()
            .Where(static t => t.IsSubclassOf(typeof(Component)) && !t.ContainsGenericParameters).ToList();
        // Without this, an assembly that yielded no types would pass the checks below.
        Assert.NotEmpty(types);

        var undescribed = types.Where(static t => !ComponentTypes.IsDescribed(t)).Select(static t => t.FullName).ToList();
        Assert.Empty(undescribed);

        var differing = types.Select(static t => (Type: t, Generated: Shape(ComponentHooks.Of(t)), Read: ShapeByReflection(t)))
            .Where(static s => s.Generated != s.Read)
            .Select(static s => $"{s.Type.FullName}: generated {s.Generated}, compiled {s.Read}")
            .ToList();
        Assert.Empty(differing);
    }

    [Fact]
    public void An_undescribed_component_type_is_refused_by_name()
    {
        var problem = Assert.Throws<InvalidOperationException>(() => ComponentTypes.Of(typeof(NotAComponent)));
        Assert.Contains(typeof(NotAComponent).FullName!, problem.Message, StringComparison.Ordinal);
        Assert.Contains("component generator", problem.Message, StringComparison.Ordinal);
    }

    private static string Shape(ComponentHooks hooks) =>
        Describe(hooks.WantsUpdate, hooks.HearsDrag, hooks.HearsWheel, hooks.UpdateOrder, hooks.LinkFields);

    /// <summary>The rule the descriptions keep, read the slow way: overridden hooks, the inherited attribute, the fields that can hold a tree object or an array.</summary>
    private static string ShapeByReflection(Type type)
    {
        var fields = new List<string>();
        // Goes up level by level because reflection on a derived type does not return its bases'
        // private fields. Component's own fields are left out.
        for (var k = type; k != typeof(Component); k = k.BaseType!)
        {
            fields.AddRange(k.GetFields(Members | BindingFlags.DeclaredOnly).Where(static f => CanHoldTreeObjectOrArray(f.FieldType)).Select(static f => f.Name));
        }

        return Describe(
            Overrides(type, "Update"), Overrides(type, "OnDrag", typeof(PointerDrag)), Overrides(type, "OnWheel", typeof(PointerWheel)),
            type.GetCustomAttribute<UpdateOrderAttribute>(inherit: true)?.Order ?? 0, fields);
    }

    /// <summary>
    /// Field names are sorted, so the order in which either side lists them makes no difference.
    /// </summary>
    private static string Describe(bool update, bool drag, bool wheel, int order, IEnumerable<string> fields) =>
        $"update {update}, drag {drag}, wheel {wheel}, order {order}, fields [{string.Join(", ", fields.Order(StringComparer.Ordinal))}]";

    /// <summary>
    /// A hook overridden in a base between the type and Component counts as well, since only a
    /// method still declared by Component itself gives false.
    /// </summary>
    private static bool Overrides(Type type, string hook, params Type[] parameters) =>
        type.GetMethod(hook, Members, parameters) is { } m && m.DeclaringType != typeof(Component);

    /// <summary>
    /// Interface and object fields count because they may hold a component at run time. A
    /// CardValue[] field counts as an array, a List&lt;CardValue&gt; field does not.
    /// </summary>
    private static bool CanHoldTreeObjectOrArray(Type type) =>
        type.IsArray || type.IsInterface || type == typeof(object) || type == typeof(Array)
        || type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    private sealed class NotAComponent;
}

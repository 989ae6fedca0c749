using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Towers.Generators;

/// <summary>
/// What the build knows of one component type: the hooks it declares, its own update order, and the
/// fields it declares that can hold an object of a copied tree or an array (the ones a copy must
/// follow). Only what the type itself declares: the engine adds its bases' at run time, so a base in
/// another assembly is described there, private fields and all.
/// </summary>
/// <param name="TypeName">The type as generated code names it (global::...).</param>
/// <param name="Hooks">The hook flags it declares, as C# (ComponentHookSet.Update | ...).</param>
/// <param name="UpdateOrder">Its own [UpdateOrder], as C# ("null" when it has none of its own).</param>
/// <param name="Links">The fields it declares that a tree copy follows.</param>
/// <param name="Problems">Why the type cannot be described; empty when it can.</param>
internal sealed record ComponentDescription(
    string TypeName, string Hooks, string UpdateOrder, ImmutableArray<LinkField> Links, ImmutableArray<Diagnostic> Problems)
{
    private const string EngineNamespace = "Towers.Engine";

    /// <summary>The description of a class declaration, or null when it is no component (or not its first part).</summary>
    public static ComponentDescription? Of(INamedTypeSymbol? type, SyntaxNode declaration, Compilation compilation)
    {
        if (type is null || !IsComponent(type.BaseType)
            || type.DeclaringSyntaxReferences.FirstOrDefault()?.GetSyntax() != declaration)
        {
            return null;
        }

        var problems = ImmutableArray.CreateBuilder<Diagnostic>();
        var location = type.Locations.FirstOrDefault();
        if (type.IsGenericType || ContainingTypes(type).Any(static t => t.IsGenericType))
        {
            problems.Add(Diagnostic.Create(GeneratorDiagnostics.GenericComponent, location, type.ToDisplayString()));
        }
        else if (!compilation.IsSymbolAccessibleWithin(type, compilation.Assembly))
        {
            problems.Add(Diagnostic.Create(GeneratorDiagnostics.HiddenComponent, location, type.ToDisplayString()));
        }

        var links = ImmutableArray.CreateBuilder<LinkField>();
        foreach (var field in type.GetMembers().OfType<IFieldSymbol>())
        {
            if (field.IsStatic || field.IsConst || !CanHoldTreeObjectOrArray(field.Type))
            {
                continue;
            }

            if (!compilation.IsSymbolAccessibleWithin(field.Type, compilation.Assembly))
            {
                problems.Add(Diagnostic.Create(GeneratorDiagnostics.HiddenFieldType, field.Locations.FirstOrDefault() ?? location,
                    field.Name, type.ToDisplayString(), field.Type.ToDisplayString()));
                continue;
            }

            links.Add(new LinkField(field.Name, field.Type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat)));
        }

        return new ComponentDescription(
            type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat),
            HooksOf(type),
            OwnUpdateOrder(type),
            links.ToImmutable(),
            problems.ToImmutable());
    }

    private static IEnumerable<INamedTypeSymbol> ContainingTypes(INamedTypeSymbol type)
    {
        for (var t = type.ContainingType; t is not null; t = t.ContainingType) yield return t;
    }

    private static bool IsComponent(INamedTypeSymbol? type)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (IsEngineType(t, "Component")) return true;
        }

        return false;
    }

    private static bool IsEngineType(ITypeSymbol type, string name) =>
        type.Name == name && type.ContainingNamespace?.ToDisplayString() == EngineNamespace;

    /// <summary>Numbers, flags, texts, pictures, lists and handlers are copied as they must be already; these may point into the tree.</summary>
    private static bool CanHoldTreeObjectOrArray(ITypeSymbol type) =>
        type.TypeKind is TypeKind.Array or TypeKind.Interface or TypeKind.Dynamic
        || type.SpecialType is SpecialType.System_Object or SpecialType.System_Array
        || IsEngineType(type, "GameObject") || IsEngineType(type, "Transform")
        || (type is INamedTypeSymbol named && IsComponent(named));

    private static string HooksOf(INamedTypeSymbol type)
    {
        var hooks = new List<string>();
        if (Declares(type, "Update", null)) hooks.Add("Update");
        if (Declares(type, "OnDrag", "PointerDrag")) hooks.Add("Drag");
        if (Declares(type, "OnWheel", "PointerWheel")) hooks.Add("Wheel");
        return hooks.Count == 0
            ? "global::Towers.Engine.ComponentHookSet.None"
            : string.Join(" | ", hooks.Select(static h => "global::Towers.Engine.ComponentHookSet." + h));
    }

    /// <summary>An instance method of the hook's name and parameter, declared by the type itself.</summary>
    private static bool Declares(INamedTypeSymbol type, string hook, string? parameter) =>
        type.GetMembers(hook).OfType<IMethodSymbol>().Any(m => !m.IsStatic && (parameter is null
            ? m.Parameters.Length == 0
            : m.Parameters.Length == 1 && IsEngineType(m.Parameters[0].Type, parameter)));

    private static string OwnUpdateOrder(INamedTypeSymbol type)
    {
        foreach (var attribute in type.GetAttributes())
        {
            if (attribute.AttributeClass is { } c && IsEngineType(c, "UpdateOrderAttribute")
                && attribute.ConstructorArguments.Length == 1 && attribute.ConstructorArguments[0].Value is int order)
            {
                return order.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        return "null";
    }
}

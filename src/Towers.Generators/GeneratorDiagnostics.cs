/*
 * Holds the error descriptors that ComponentDescription.Of reports when it cannot describe a
 * component. The placeholders are filled by position, so a change to a message must keep step with
 * the arguments passed there.
 */
using Microsoft.CodeAnalysis;

namespace Towers.Generators;

/// <summary>The build errors for a component the generated code cannot describe: each says what to change.</summary>
internal static class GeneratorDiagnostics
{
    private const string Category = "Towers.Components";

    public static readonly DiagnosticDescriptor GenericComponent = new(
        "TWR001", "Generic component type",
        "Component {0} is generic: the engine's build-time component descriptions take only closed types; derive a non-generic class for each use",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    /// <summary>
    /// Tested only when the type is not generic, so one component gets at most one of TWR001 and
    /// TWR002.
    /// </summary>
    public static readonly DiagnosticDescriptor HiddenComponent = new(
        "TWR002", "Component type hidden from its own assembly",
        "Component {0} is nested privately: make it internal so its build-time description can name it",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    /// <summary>
    /// Reported once per field concerned, at the field's own location if it has one; that field is
    /// then left out of the links.
    /// </summary>
    public static readonly DiagnosticDescriptor HiddenFieldType = new(
        "TWR003", "Copied field of a hidden type",
        "Field {0} of component {1} may point into a copied tree, but its type {2} is nested privately: make the type internal so the tree copy can follow the field",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true);
}

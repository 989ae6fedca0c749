using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Towers.Desktop.Tests;

/// <summary>
/// The window knows nothing of the game: of the game's assembly it names only the entry point, and
/// reaches everything else through the engine's types that the entry point hands back.
/// </summary>
public sealed class HostBoundaryTests
{
    private const string GameAssembly = "Towers.Game";
    private static readonly string[] Allowed = ["Towers.Game.Hosting.GameServices"];

    [Fact]
    public void The_window_program_names_no_game_type_but_the_entry_point()
    {
        var named = GameTypesNamedBy(typeof(GameWindow).Assembly.Location);

        Assert.Contains(Allowed[0], named);
        Assert.Empty(named.Except(Allowed, StringComparer.Ordinal));
    }

    /// <summary>The full names of the game's types that the compiled assembly refers to (nested ones under their outermost type's assembly).</summary>
    private static SortedSet<string> GameTypesNamedBy(string assemblyPath)
    {
        using var file = File.OpenRead(assemblyPath);
        using var pe = new PEReader(file);
        var reader = pe.GetMetadataReader();
        var named = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var handle in reader.TypeReferences)
        {
            var (name, scope) = FullName(reader, handle);
            if (scope.Kind == HandleKind.AssemblyReference
                && reader.GetString(reader.GetAssemblyReference((AssemblyReferenceHandle)scope).Name) == GameAssembly)
                named.Add(name);
        }
        return named;
    }

    private static (string Name, EntityHandle Scope) FullName(MetadataReader reader, TypeReferenceHandle handle)
    {
        var type = reader.GetTypeReference(handle);
        var name = reader.GetString(type.Name);
        if (type.ResolutionScope.Kind == HandleKind.TypeReference)
        {
            var (outer, scope) = FullName(reader, (TypeReferenceHandle)type.ResolutionScope);
            return ($"{outer}+{name}", scope);
        }
        var space = reader.GetString(type.Namespace);
        return (space.Length == 0 ? name : $"{space}.{name}", type.ResolutionScope);
    }
}

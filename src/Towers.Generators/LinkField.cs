namespace Towers.Generators;

/// <summary>A field a tree copy follows: its name as compiled and its type as generated code names it.</summary>
internal sealed class LinkField
{
    public LinkField(string name, string typeName)
    {
        Name = name;
        TypeName = typeName;
    }

    public string Name { get; }
    public string TypeName { get; }
}

namespace Towers.Generators;

/// <summary>A field a tree copy follows: its name as compiled and its type as generated code names it.</summary>
internal sealed record LinkField(string Name, string TypeName);

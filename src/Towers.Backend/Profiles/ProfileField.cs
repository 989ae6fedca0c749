namespace Towers.Backend.Profiles;

/// <summary>
/// One key of the profile document: its wire name, its column, its kind and the value a new profile
/// starts with. <see cref="Ordinal"/> is its place among all the fields, one bit of a push's shape.
/// </summary>
internal sealed record ProfileField(string Key, string Column, ProfileValueKind Kind, object? InitialValue)
{
    public int Ordinal { get; init; }

    /// <summary>The statement parameter that carries a new value of this field.</summary>
    public string Parameter { get; } = "@" + Column;
}

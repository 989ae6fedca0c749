namespace Towers.Backend.Profiles;

/// <summary>One key of the profile document: its wire name, its column, its kind and the value a new profile starts with.</summary>
internal sealed record ProfileField(string Key, string Column, ProfileValueKind Kind, object? InitialValue);

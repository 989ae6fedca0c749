namespace Towers.Backend.Profiles;

internal enum ProfileValueKind
{
    Text,
    Integer,

    /// <summary>Stored only once a push has carried it; a profile without it leaves the key out of the fetch.</summary>
    OptionalInteger,
}

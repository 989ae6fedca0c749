namespace Towers.Backend.Profiles;

/// <summary>How the game sends a profile value.</summary>
internal enum ArgumentForm
{
    Text,
    Number,
    DecimalText,
}

namespace Towers.Backend.Profiles;

/// <summary>A validated new value for one profile field.</summary>
internal readonly record struct ProfileChange(ProfileField Field, object Value);

namespace Towers.Backend.Profiles;

/// <summary>The ranges the profile functions accept.</summary>
internal static class ProfileLimits
{
    public const int MaxDisplayName = 24;
    public const int MaxRegion = 32;
    public const int MaxGender = 16;
    public const int MaxAge = 150;
    public const int MaxFcmToken = 512;

    /// <summary>
    /// The game indexes its avatar and frame pictures with these without a range check, so the server
    /// keeps them to a range well above the catalogue's size but far from anything absurd.
    /// </summary>
    public const int MaxPictureIndex = 63;
}

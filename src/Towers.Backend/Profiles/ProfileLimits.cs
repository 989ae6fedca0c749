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

    /// <summary>
    /// The games counters' ceiling. A game takes at least twenty seconds (ten rounds, each a second
    /// before the first card and a second before its panel), so a million games is the better part of a
    /// year without a pause: more than any player, far less than what would bury a board for good.
    /// </summary>
    public const int MaxGames = 1_000_000;
}

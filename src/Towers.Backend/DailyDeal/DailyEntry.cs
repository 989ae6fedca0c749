namespace Towers.Backend.DailyDeal;

/// <summary>A line of a day's board: the name and pictures the player had when the score was proven, and the score.</summary>
internal readonly record struct DailyEntry(string DisplayName, int AvatarImage, int AvatarFrame, int Score);

namespace Towers.Backend.Versus;

/// <summary>A player as a hosted game shows them: id, name and pictures.</summary>
internal sealed record VersusPlayer(string Id, string DisplayName, int AvatarImage, int AvatarFrame);

namespace Towers.Game.Duel;

/// <summary>One hosted game of a lobby's list: its id and the host's name, id and pictures.</summary>
public readonly record struct OpenGame(string GameId, string HostName, string HostId, int HostAvatarImage, int HostAvatarFrame)
{
    public static readonly OpenGame None = new("", "", "", 0, 0);
}

namespace Towers.Game.Versus;

/// <summary>How strong the versus computer opponent plays; the player picks one in the lobby.</summary>
public enum VersusComputerLevel
{
    Easy,
    Fair,
    Hard,
}

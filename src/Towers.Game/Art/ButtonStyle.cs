namespace Towers.Game.Art;

/// <summary>Colour of a rounded interface button.</summary>
public enum ButtonStyle { Green, Blue, Red, Orange, Purple, Grey }

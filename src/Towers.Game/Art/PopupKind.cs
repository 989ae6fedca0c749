namespace Towers.Game.Art;

/// <summary>Which coin pops up over the table when points are scored (or lost).</summary>
public enum PopupKind { Move, Tower, ColorHeart, ColorSpade, ColorDiamond, ColorClub, WrongMove }

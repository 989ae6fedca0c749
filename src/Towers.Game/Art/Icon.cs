namespace Towers.Game.Art;

/// <summary>Pictograms for round icon buttons. Quit (the power sign) closes the game; SignOut (a door left by an arrow) only ends the session.</summary>
public enum Icon { Undo, Freeze, Settings, Home, Music, Sound, Play, Close, Back, Info, Stats, Trophy, Versus, Quit, Check, Lock, SignOut }

namespace Towers.Game.Art;

/// <summary>Pictograms for round icon buttons.</summary>
public enum Icon { Undo, Freeze, Settings, Home, Music, Sound, Play, Close, Back, Info, Stats, Trophy, Versus, Exit, Check, Lock }

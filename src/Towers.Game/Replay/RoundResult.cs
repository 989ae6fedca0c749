namespace Towers.Game.Replay;

/// <summary>A round as it was booked when its panel opened: the round's score and the game's score after it.</summary>
public readonly record struct RoundResult(int Frame, int Round, int RoundScore, int GameScore);

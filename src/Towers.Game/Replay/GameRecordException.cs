namespace Towers.Game.Replay;

/// <summary>A game record that cannot be read: damaged, too big, or not a record of this game at all.</summary>
public sealed class GameRecordException(string message) : Exception(message);

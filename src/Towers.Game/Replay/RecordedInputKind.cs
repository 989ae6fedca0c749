/*
 * Decides which fields of a recorded input playback reads.
 */
namespace Towers.Game.Replay;

public enum RecordedInputKind { Tap, Key, Screen }

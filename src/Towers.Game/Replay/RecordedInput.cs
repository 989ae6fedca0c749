using System.Numerics;
using Towers.Engine;

namespace Towers.Game.Replay;

/// <summary>
/// One input of a recorded game and the frame it reached the game in, counted from the frame that
/// loaded the first round. A tap keeps the world point and the name of the object it hit ("" for
/// none), so a playback can tell when it no longer hits what the player hit.
/// </summary>
public readonly record struct RecordedInput(int Frame, RecordedInputKind Kind, Vector2 Point, string Target, Key Key, KeyModifiers Modifiers, Vector2Int Size)
{
    public static RecordedInput Tap(int frame, Vector2 point, string target) => new(frame, RecordedInputKind.Tap, point, target, default, default, default);

    public static RecordedInput Press(int frame, Key key, KeyModifiers modifiers = KeyModifiers.None) =>
        new(frame, RecordedInputKind.Key, default, "", key, modifiers, default);

    public static RecordedInput Resize(int frame, Vector2Int size) => new(frame, RecordedInputKind.Screen, default, "", default, default, size);
}

using Towers.Engine;

namespace Towers.Game.Replay;

/// <summary>Sits on every round's table: the first round's build starts the game's record at its frame 0.</summary>
public sealed class RoundRecorder : Component
{
    protected override void Awake() => GameRecorder.RoundSceneLoaded();
}

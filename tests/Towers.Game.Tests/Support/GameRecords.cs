using Towers.Game.Replay;

namespace Towers.Game.Tests.Support;

/// <summary>Puts every game-wide record back to its value at process start.</summary>
public static class GameRecords
{
    public static void Reset() => GameWideState.ResetToInitialValues();
}

using Towers.Engine;

namespace Towers.Game.Replay;

/// <summary>
/// How the game asks to watch a record from its lists: the desktop opens a window of its own for
/// it, so the game being played keeps its state. Without one (tests, headless) nothing opens.
/// </summary>
public interface IGameRecordViewer
{
    /// <summary>Starts watching the record file; false when that was not possible.</summary>
    bool Open(string recordPath);
}

/// <summary>The viewer of the running game: a service of its world, given by a host that can open one.</summary>
public static class GameRecordViewer
{
    public static IGameRecordViewer? Current => WorldServices.Find<IGameRecordViewer>();
}

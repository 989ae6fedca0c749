using Towers.Game.Replay;

namespace Towers.Game.Hosting;

/// <summary>Watches a record the way the host offers (a window of its own).</summary>
internal sealed class RecordWindowViewer(Func<string, bool> open) : IGameRecordViewer
{
    public bool Open(string recordPath) => open(recordPath);
}

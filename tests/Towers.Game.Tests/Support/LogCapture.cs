using System.Collections.Concurrent;
using Towers.Engine;

namespace Towers.Game.Tests.Support;

/// <summary>
/// Every log line written while it is open, from any thread. The log's own tail keeps only the last
/// 200 lines, which a busy background thread of an earlier test can push a test's line out of.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly Action<LogLevel, string>? _previous = Log.Sink;

    public LogCapture() => Log.Sink = (level, line) =>
    {
        _lines.Enqueue(line);
        _previous?.Invoke(level, line);
    };

    public IReadOnlyList<string> Lines => [.. _lines];

    public void Dispose() => Log.Sink = _previous;
}

namespace Towers.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The debug log. Lines go to the sink the host installs and into a short in-memory tail.</summary>
public static class Log
{
    private const int TailLength = 200;
    private static readonly Queue<string> Tail = new();
    private static readonly Lock Gate = new();

    /// <summary>Where lines go besides the tail (the desktop writes them to stderr); null = nowhere.</summary>
    public static Action<LogLevel, string>? Sink { get; set; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            if (Tail.Count == TailLength) Tail.Dequeue();
            Tail.Enqueue(message);
        }
        Sink?.Invoke(level, message);
    }

    /// <summary>The latest lines, oldest first.</summary>
    public static IReadOnlyList<string> Recent()
    {
        lock (Gate) return [.. Tail];
    }

    public static void ClearRecent()
    {
        lock (Gate) Tail.Clear();
    }
}

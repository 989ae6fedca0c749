using System.Data.Common;

namespace Towers.Backend.Storage;

/// <summary>
/// Copies SQLite's write-ahead log back into the database file on a thread and a connection of its
/// own, so that the single writer seldom has to. Left to SQLite, the writer's commit that finds the
/// log past 1,000 pages checkpoints there and then, flushing the log and the file to the disk while
/// every queued write waits behind it (tens of milliseconds, more on a busy disk). Here the writer
/// only says it committed; a quarter of a second later the log is copied back without waiting for
/// anyone (PASSIVE), readers and the writer carrying on meanwhile.
/// A log copied back in full is started again from its beginning by the next write, but only if
/// nothing was written meanwhile, which under a steady stream of writes never happens: so once the
/// log is past <see cref="RestartAtPages"/> the writer is asked to finish the job between two batches
/// (<see cref="TakeRestart"/>), which costs it only the pages of the last moment.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    /// <summary>How long commits gather in the log before it is copied back: a few checkpoints a second at the most.</summary>
    private static readonly TimeSpan Gathering = TimeSpan.FromMilliseconds(250);

    /// <summary>16 MB of 4 KB pages: a log this long is started again rather than left to grow.</summary>
    private const long RestartAtPages = 4_096;

    private readonly SqliteFiles _files;
    private readonly string _connectionString;
    private readonly AutoResetEvent _committed = new(false);
    private readonly ManualResetEventSlim _stopping = new(false);
    private readonly Thread _thread;
    private int _restartWanted;

    public WalCheckpointer(SqliteFiles files, string connectionString)
    {
        _files = files;
        _connectionString = connectionString;
        _thread = new Thread(Run) { IsBackground = true, Name = "SQLite checkpoints" };
        _thread.Start();
    }

    /// <summary>The writer committed: a checkpoint follows shortly.</summary>
    public void Committed() => _committed.Set();

    /// <summary>
    /// True once when the log has grown long: the writer then runs a RESTART checkpoint on its own
    /// connection, which copies back the little left over, waits a moment for readers still on the
    /// log, and starts it again from its beginning.
    /// </summary>
    public bool TakeRestart() => Interlocked.Exchange(ref _restartWanted, 0) == 1;

    /// <summary>Stops after the checkpoint under way, if any; the last connection to close copies back whatever is left.</summary>
    public void Dispose()
    {
        _stopping.Set();
        _committed.Set();
        _thread.Join();
        _committed.Dispose();
        _stopping.Dispose();
    }

    private void Run()
    {
        using var connection = new PreparedSqliteConnection(_connectionString);
        while (true)
        {
            _committed.WaitOne();
            if (_stopping.Wait(Gathering))
            {
                return;
            }

            try
            {
                if (connection.State != System.Data.ConnectionState.Open)
                {
                    _files.RequireWritable();
                    connection.Open();
                }

                _files.RequireWritableIndex();

                using var command = SqlCommands.Create(connection, "PRAGMA wal_checkpoint(PASSIVE);");
                using var reader = command.ExecuteReader();
                // The answer: whether it was blocked, the pages in the log, the pages copied back.
                if (reader.Read() && reader.GetInt64(1) >= RestartAtPages)
                {
                    Volatile.Write(ref _restartWanted, 1);
                }
            }
            catch (Exception e) when (e is DbException or InvalidOperationException)
            {
                // A lock held from outside or a disk in trouble: the writer meets it too and says so to its
                // callers. The log keeps every commit meanwhile; the next commit tries again. Nothing may
                // escape this thread, or it would end the server.
            }
        }
    }
}

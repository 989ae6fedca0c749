using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Towers.Backend.Storage;

/// <summary>
/// One SQLite file, for the game's own server and small installations. Readers take open connections
/// from a pool of their own (WAL lets them run beside a writer), each keeping its compiled statements
/// (<see cref="PreparedSqliteConnection"/>); writers pass one at a time through <see cref="WriteAsync{T}"/>
/// on one long-lived connection, so that a burst of profile pushes queues here instead of spinning on
/// SQLITE_BUSY, and what queued meanwhile is written together in one transaction. That single writer
/// is also what makes every read-decide-write transaction race-free.
/// </summary>
internal sealed class SqliteDatabase : Database
{
    /// <summary>
    /// WAL is a property of the file and sticks once set; these are per connection. NORMAL keeps a
    /// commit off the disk's flush (WAL still survives a crash of the process, losing at most the last
    /// commits on a power cut), which is the trade a game's profile counters can take. The writer
    /// never checkpoints: <see cref="WalCheckpointer"/> does, beside it. A log started again is cut
    /// back to 16 MB, so a burst that let it grow leaves no larger file behind.
    /// </summary>
    private const string WriterPragmas =
        "PRAGMA foreign_keys = ON; PRAGMA synchronous = NORMAL; PRAGMA wal_autocheckpoint = 0; PRAGMA journal_size_limit = 16777216;";

    /// <summary>The file header's mark of a Towers database ("Towr"); a file with another program's mark is refused.</summary>
    public const long ApplicationId = 0x546F7772;

    /// <summary>
    /// How long a statement waits for a lock another program holds on the file. Past it the call answers
    /// UNAVAILABLE rather than stall every player for half a minute.
    /// </summary>
    public static readonly TimeSpan BusyTimeout = TimeSpan.FromSeconds(2);

    /// <summary>
    /// How long a write waits for its turn behind this server's own writes. Longer than the lock wait, so
    /// a burst on a loaded machine queues instead of failing; still bounded, so that behind a lock held
    /// from outside no call waits more than a few seconds for its UNAVAILABLE.
    /// </summary>
    public static readonly TimeSpan WriteQueueTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Open readers kept between calls; past this many at once the extra ones close after their call.</summary>
    private static readonly int MaxIdleReaders = Math.Max(8, Environment.ProcessorCount * 2);

    /// <summary>The most writes one transaction carries, so that a long queue still commits in steady steps.</summary>
    private const int MaxWritesPerBatch = 64;

    private const string WriteSavepoint = "queued_write";

    /// <summary>How long the writer's restart of the log waits for readers still on it.</summary>
    private static readonly TimeSpan RestartWait = TimeSpan.FromMilliseconds(10);

    private static readonly string RestartSql = $"PRAGMA busy_timeout = {RestartWait.TotalMilliseconds}; PRAGMA wal_checkpoint(RESTART);";

    private static readonly string WriterBusyTimeoutSql = $"PRAGMA busy_timeout = {BusyTimeout.TotalMilliseconds};";

    private readonly string _path;
    private readonly SqliteFiles _files;
    private readonly string _connectionString;

    /// <summary>For the health probe: a connection of its own each time, so that it reads the file and not a cache of it.</summary>
    private readonly string _probeConnectionString;
    private readonly ConcurrentQueue<QueuedWrite> _queued = new();
    private readonly ConcurrentQueue<PreparedSqliteConnection> _idleReaders = new();
    private PreparedSqliteConnection? _writer;
    private WalCheckpointer? _checkpointer;
    private SemaphoreSlim? _writerThread;

    /// <summary>1 while a writer is writing batches; whoever sets it writes until the queue is empty.</summary>
    private int _writing;
    private bool _disposed;

    public SqliteDatabase(string path)
    {
        _path = path;
        _files = new SqliteFiles(path);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = (int)BusyTimeout.TotalSeconds,
        };
        _connectionString = builder.ToString();
        builder.Mode = SqliteOpenMode.ReadWrite;
        builder.Pooling = false;
        _probeConnectionString = builder.ToString();
    }

    /// <summary>The single writer already serialises every change.</summary>
    public override string ForUpdate => "";

    public override string ForUpdateSkipLocked => "";

    public override SchemaTypes SchemaTypes => SchemaTypes.Sqlite;

    public override string SchemaPreamble => "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL) STRICT;";

    public override async Task<DbConnection> OpenAsync(CancellationToken ct) => await OpenPreparedAsync(ct).ConfigureAwait(false);

    public override async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> read, CancellationToken ct)
    {
        _files.RequireWritableIndex();
        var connection = _idleReaders.TryDequeue(out var idle) ? idle : await OpenPreparedAsync(ct).ConfigureAwait(false);
        T result;
        try
        {
            result = await read(connection).ConfigureAwait(false);
        }
        catch
        {
            // Whatever went wrong, the next call gets a connection in a known state.
            await connection.DisposeAsync().ConfigureAwait(false);
            throw;
        }

        Release(connection);
        return result;
    }

    /// <summary>
    /// Finds what a player's call would meet on the file: one of its three files no longer writable, a
    /// disk about full, or a file cut short or damaged where the probe's fresh connection reads it.
    /// </summary>
    public override async Task ProbeReadAsync(CancellationToken ct)
    {
        _files.RequireWritable();
        _files.RequireFreeSpace();
        if (FileTrouble() is not null) throw new SqliteException("file is not a database: it was emptied or cut short", DatabaseBusy.SqliteNotADatabase);
        await using var connection = new SqliteConnection(_probeConnectionString);
        await connection.OpenAsync(ct).ConfigureAwait(false);
        await SqlCommands.ScalarIntegerAsync(connection, null, ProbeReadSql, ct).ConfigureAwait(false);
    }

    /// <summary>
    /// A file cut shorter than SQLite's own header (emptied under the running server) reads as a new,
    /// empty database: its statements fail with "no such table" instead of an error about the file.
    /// Only its length is looked at; opening it beside SQLite would drop SQLite's locks on it.
    /// </summary>
    public override string? FileTrouble()
    {
        var length = new FileInfo(_path) is { Exists: true } file ? file.Length : 0;
        return length < SqliteHeaderBytes ? $"the database file was emptied or cut short ({length} bytes); restore it from a backup" : null;
    }

    private const int SqliteHeaderBytes = 100;

    /// <summary>Turns the file to WAL, which cannot change inside a transaction, and marks it as this server's.</summary>
    public override async Task PrepareAsync(CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct).ConfigureAwait(false);
        await using var command = SqlCommands.Create(connection, $"PRAGMA journal_mode = WAL; PRAGMA application_id = {ApplicationId};");
        await command.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
    }

    /// <summary>
    /// Queues the write for the single writer. Writes that queue up while one is being written go
    /// together in one transaction, each in a savepoint of its own (a write that fails undoes only
    /// itself), and are answered once that transaction has committed: one commit for the lot instead
    /// of a commit and a hand-over between threads for each, with the same durability for every write.
    /// </summary>
    public override Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> write, CancellationToken ct) =>
        QueueAsync(write, ct, changesInOneStatement: false);

    /// <summary>
    /// The single writer gathers these itself: the items of one kind that a batch carries are written
    /// in one step, in the order they came, in a savepoint of their own.
    /// </summary>
    public override Task<object?> WriteTogetherAsync(IWritesTogether kind, object? item, CancellationToken ct) =>
        QueueAsync(new QueuedWrite(kind, item, ct));

    /// <summary>
    /// Queues for the writer like any other write, in the batch's transaction; being one statement, it
    /// needs no savepoint of its own there (see <see cref="TryWriteStatementAsync"/>).
    /// </summary>
    public override Task<T> WriteStatementAsync<T>(StatementWrite<T> write, CancellationToken ct) =>
        QueueAsync((connection, transaction) => write.RunAsync(connection, transaction), ct, changesInOneStatement: true);

    public override void Dispose()
    {
        _disposed = true;
        while (_idleReaders.TryDequeue(out var reader))
        {
            reader.Dispose();
        }

        _writerThread?.Release();
        _checkpointer?.Dispose();
        _writer?.Dispose();
        // Pooled connections would keep the file (and its -wal/-shm companions) open after a stop,
        // which blocks a restart on the same file in the same process and deleting it afterwards.
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }

    private async Task<T> QueueAsync<T>(Func<DbConnection, DbTransaction, Task<T>> write, CancellationToken ct, bool changesInOneStatement) =>
        (T)(await QueueAsync(new QueuedWrite(
            async (connection, transaction) => await write(connection, transaction).ConfigureAwait(false), ct, changesInOneStatement))
            .ConfigureAwait(false))!;

    private async Task<object?> QueueAsync(QueuedWrite queued)
    {
        _queued.Enqueue(queued);
        if (Interlocked.CompareExchange(ref _writing, 1, 0) == 0)
        {
            await WriteQueuedAsync(handOver: true).ConfigureAwait(false);
        }

        return await queued.AnswerAsync(WriteQueueTimeout).ConfigureAwait(false);
    }

    private async Task<PreparedSqliteConnection> OpenPreparedAsync(CancellationToken ct)
    {
        _files.RequireWritable();
        var connection = new PreparedSqliteConnection(_connectionString);
        try
        {
            await connection.OpenAsync(ct).ConfigureAwait(false);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>
    /// Writes batches while writes are queued. The call that found the writer idle writes the first
    /// batch itself, so a lone write needs no other thread, and hands the rest over to the writer's
    /// own thread rather than answer its own caller late. That thread is the writer's alone: behind a
    /// crowd of calls the thread pool's queue can be long, and a turn of the writer that waited in it
    /// held up every write queued meanwhile.
    /// </summary>
    private async Task WriteQueuedAsync(bool handOver)
    {
        while (true)
        {
            await WriteBatchAsync().ConfigureAwait(false);
            if (_queued.IsEmpty)
            {
                Volatile.Write(ref _writing, 0);
                // A write queued between the look and the release saw the writer busy: it is still ours.
                if (_queued.IsEmpty || Interlocked.CompareExchange(ref _writing, 1, 0) != 0)
                {
                    return;
                }
            }

            if (handOver)
            {
                // Only the holder of the writer hands over, so the thread is made once.
                (_writerThread ??= StartWriterThread()).Release();
                return;
            }
        }
    }

    private SemaphoreSlim StartWriterThread()
    {
        var handedOver = new SemaphoreSlim(0);
        new Thread(() =>
        {
            while (true)
            {
                handedOver.Wait();
                if (_disposed)
                {
                    return;
                }

                // Steps that truly wait (none of the stores' do on SQLite) hold this thread meanwhile, as they held the writer before.
                WriteQueuedAsync(handOver: false).GetAwaiter().GetResult();
            }
        })
        { IsBackground = true, Name = "SQLite writer" }.Start();
        return handedOver;
    }

    /// <summary>Never throws: every failure becomes the answer of the writes it touched.</summary>
    private async Task WriteBatchAsync()
    {
        var batch = new List<QueuedWrite>();
        while (batch.Count < MaxWritesPerBatch && _queued.TryDequeue(out var next))
        {
            batch.Add(next);
        }

        var written = new List<QueuedWrite>(batch.Count);
        try
        {
            _files.RequireWritableIndex();
            var connection = _writer ??= await OpenWriterAsync(CancellationToken.None).ConfigureAwait(false);
            await using var transaction = await connection.BeginTransactionAsync().ConfigureAwait(false);
            var alone = batch.All(write => write.Kind is { } kind && kind == batch[0].Kind) || batch.Count == 1;
            foreach (var write in batch)
            {
                // Taken only now, so that a caller whose patience ran out behind a slow batch is not written after all.
                var unit = write.Kind is { } kind ? batch.Where(other => other.Kind == kind && other.TryTake()).ToList()
                    : write.TryTake() ? [write] : [];
                if (unit.Count > 0 && await TryWriteAsync(unit, connection, transaction, alone).ConfigureAwait(false))
                {
                    written.AddRange(unit);
                }
            }

            await transaction.CommitAsync().ConfigureAwait(false);
            _checkpointer!.Committed();
            written.ForEach(write => write.Committed());
        }
        catch (Exception e)
        {
            batch.ForEach(write => write.Failed(e));
        }

        if (_checkpointer?.TakeRestart() == true)
        {
            await RestartLogAsync().ConfigureAwait(false);
        }
    }

    /// <summary>
    /// Starts the long write-ahead log again from its beginning, after the batch's callers have their
    /// answers. What <see cref="WalCheckpointer"/> has not copied back yet is little by now. Readers
    /// still on the log are waited for, but only for <see cref="RestartWait"/>: a read of ours takes
    /// milliseconds, while a long read from outside (a backup) would otherwise hold every write for the
    /// whole busy timeout at each try. When the restart cannot be had, the log simply grows on until
    /// the next try.
    /// </summary>
    private async Task RestartLogAsync()
    {
        try
        {
            _files.RequireWritableIndex();
            await SqlCommands.ExecuteAsync(_writer!, null, RestartSql, CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception e) when (e is DbException or InvalidOperationException)
        {
            // The log asks again after the next checkpoint. Nothing may escape here: on the writer's own
            // thread it would end the server (a stop that disposed the connection meanwhile included).
        }
        finally
        {
            try
            {
                await SqlCommands.ExecuteAsync(_writer!, null, WriterBusyTimeoutSql, CancellationToken.None).ConfigureAwait(false);
            }
            catch (Exception e) when (e is DbException or InvalidOperationException)
            {
                // Stopping: the connection is gone, and its timeout with it.
            }
        }
    }

    /// <summary>
    /// Runs one write's step, or the one step of writes of a kind; false when it failed and was undone.
    /// Alone in its transaction it needs no savepoint: its failure rolls back the transaction. When
    /// SQLite itself has ended the transaction (a full disk), the rollback to the savepoint throws and
    /// the whole batch fails.
    /// </summary>
    private static async Task<bool> TryWriteAsync(List<QueuedWrite> unit, DbConnection connection, DbTransaction transaction, bool alone)
    {
        if (alone)
        {
            await RunAsync(unit, connection, transaction).ConfigureAwait(false);
            return true;
        }

        if (unit[0].ChangesInOneStatement)
        {
            return await TryWriteStatementAsync(unit[0], (SqliteConnection)connection, transaction).ConfigureAwait(false);
        }

        await SqlCommands.ExecuteAsync(connection, transaction, $"SAVEPOINT {WriteSavepoint};", CancellationToken.None).ConfigureAwait(false);
        var succeeded = true;
        try
        {
            await RunAsync(unit, connection, transaction).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            unit.ForEach(write => write.Failed(e));
            succeeded = false;
            await SqlCommands.ExecuteAsync(connection, transaction, $"ROLLBACK TO {WriteSavepoint};", CancellationToken.None).ConfigureAwait(false);
        }

        await SqlCommands.ExecuteAsync(connection, transaction, $"RELEASE {WriteSavepoint};", CancellationToken.None).ConfigureAwait(false);
        return succeeded;
    }

    /// <summary>
    /// A write of one statement runs without a savepoint: a statement is atomic by itself, and one that
    /// fails is undone by SQLite while the transaction goes on, so it fails alone. Only when its change
    /// went through and its step failed afterwards (its reading of the row, say), or SQLite ended the
    /// whole transaction (a full disk), can it not be kept apart from the batch: then the batch fails
    /// whole and nothing of it is stored, as when a savepoint cannot be rolled back to.
    /// </summary>
    private static async Task<bool> TryWriteStatementAsync(QueuedWrite write, SqliteConnection connection, DbTransaction transaction)
    {
        var handle = connection.Handle!;
        var changesBefore = raw.sqlite3_total_changes(handle);
        try
        {
            await write.RunAsync(connection, transaction).ConfigureAwait(false);
            return true;
        }
        catch (Exception e)
        {
            write.Failed(e);
            if (raw.sqlite3_get_autocommit(handle) != 0 || raw.sqlite3_total_changes(handle) != changesBefore)
            {
                throw;
            }

            return false;
        }
    }

    private static async Task RunAsync(List<QueuedWrite> unit, DbConnection connection, DbTransaction transaction)
    {
        if (unit[0].Kind is not { } kind)
        {
            await unit[0].RunAsync(connection, transaction).ConfigureAwait(false);
            return;
        }

        var results = await kind.WriteAsync(connection, transaction, [.. unit.Select(write => write.Item)]).ConfigureAwait(false);
        for (var i = 0; i < unit.Count; i++)
        {
            unit[i].Hold(results[i]);
        }
    }

    private void Release(PreparedSqliteConnection connection)
    {
        if (_disposed || _idleReaders.Count >= MaxIdleReaders)
        {
            connection.Dispose();
            return;
        }

        _idleReaders.Enqueue(connection);
        if (_disposed && _idleReaders.TryDequeue(out var late))
        {
            late.Dispose();
        }
    }

    private async Task<PreparedSqliteConnection> OpenWriterAsync(CancellationToken ct)
    {
        var connection = await OpenPreparedAsync(ct).ConfigureAwait(false);
        await using var pragmas = SqlCommands.Create(connection, WriterPragmas);
        await pragmas.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
        _checkpointer = new WalCheckpointer(_files, _connectionString);
        return connection;
    }
}

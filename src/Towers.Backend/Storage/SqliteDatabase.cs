using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Towers.Backend.Storage;

/// <summary>
/// One SQLite file, for the game's own server and small installations. Readers take open connections
/// from a pool of their own (WAL lets them run beside a writer), each keeping its compiled statements
/// (<see cref="PreparedSqliteConnection"/>); writers pass one at a time through <see cref="WriteAsync{T}"/>
/// on one long-lived connection, so that a burst of profile pushes queues here instead of spinning on
/// SQLITE_BUSY. That single writer is also what makes every read-decide-write transaction race-free.
/// </summary>
internal sealed class SqliteDatabase : Database
{
    /// <summary>
    /// WAL is a property of the file and sticks once set; these are per connection. NORMAL keeps a
    /// commit off the disk's flush (WAL still survives a crash of the process, losing at most the last
    /// commits on a power cut), which is the trade a game's profile counters can take.
    /// </summary>
    private const string WriterPragmas = "PRAGMA foreign_keys = ON; PRAGMA synchronous = NORMAL;";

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

    private readonly string _connectionString;
    private readonly SemaphoreSlim _writeGate = new(1, 1);
    private readonly ConcurrentBag<PreparedSqliteConnection> _idleReaders = [];
    private PreparedSqliteConnection? _writer;
    private bool _disposed;

    public SqliteDatabase(string path)
    {
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = (int)BusyTimeout.TotalSeconds,
        }.ToString();
    }

    /// <summary>The single writer already serialises every change.</summary>
    public override string ForUpdate => "";

    public override string ForUpdateSkipLocked => "";

    public override SchemaTypes SchemaTypes => SchemaTypes.Sqlite;

    public override string SchemaPreamble => "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL) STRICT;";

    public override async Task<DbConnection> OpenAsync(CancellationToken ct) => await OpenPreparedAsync(ct).ConfigureAwait(false);

    public override async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> read, CancellationToken ct)
    {
        var connection = _idleReaders.TryTake(out var idle) ? idle : await OpenPreparedAsync(ct).ConfigureAwait(false);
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

    /// <summary>Turns the file to WAL, which cannot change inside a transaction.</summary>
    public override async Task PrepareAsync(CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct).ConfigureAwait(false);
        await using var command = SqlCommands.Create(connection, "PRAGMA journal_mode = WAL;");
        await command.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
    }

    public override async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> write, CancellationToken ct)
    {
        if (!await _writeGate.WaitAsync(WriteQueueTimeout, ct).ConfigureAwait(false))
        {
            throw new SqliteException("The database is busy: the writes before this one are still waiting for it.", DatabaseBusy.SqliteBusy);
        }

        try
        {
            var connection = _writer ??= await OpenWriterAsync(ct).ConfigureAwait(false);
            await using var transaction = await connection.BeginTransactionAsync(ct).ConfigureAwait(false);
            var result = await write(connection, transaction).ConfigureAwait(false);
            await transaction.CommitAsync(ct).ConfigureAwait(false);
            return result;
        }
        finally
        {
            _writeGate.Release();
        }
    }

    public override void Dispose()
    {
        _disposed = true;
        while (_idleReaders.TryTake(out var reader))
        {
            reader.Dispose();
        }

        _writer?.Dispose();
        _writeGate.Dispose();
        // Pooled connections would keep the file (and its -wal/-shm companions) open after a stop,
        // which blocks a restart on the same file in the same process and deleting it afterwards.
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }

    private async Task<PreparedSqliteConnection> OpenPreparedAsync(CancellationToken ct)
    {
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

    private void Release(PreparedSqliteConnection connection)
    {
        if (_disposed || _idleReaders.Count >= MaxIdleReaders)
        {
            connection.Dispose();
            return;
        }

        _idleReaders.Add(connection);
        if (_disposed && _idleReaders.TryTake(out var late))
        {
            late.Dispose();
        }
    }

    private async Task<PreparedSqliteConnection> OpenWriterAsync(CancellationToken ct)
    {
        var connection = await OpenPreparedAsync(ct).ConfigureAwait(false);
        await using var pragmas = SqlCommands.Create(connection, WriterPragmas);
        await pragmas.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
        return connection;
    }
}

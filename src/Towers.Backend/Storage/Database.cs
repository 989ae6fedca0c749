using System.Data.Common;

namespace Towers.Backend.Storage;

/// <summary>
/// The server's database, SQLite or PostgreSQL. Every store talks to it through plain ADO.NET with
/// SQL both engines understand; what truly differs between them (the schema's column types, how a
/// transaction takes a row for itself, how writers share the database) lives in the two subclasses.
/// </summary>
internal abstract class Database : IDisposable
{
    /// <summary>PostgreSQL when the options name one, else the SQLite file (made when missing; its folder must be there).</summary>
    public static Database For(BackendOptions options)
    {
        if (!string.IsNullOrWhiteSpace(options.PostgresConnectionString))
        {
            return new PostgresDatabase(options.PostgresConnectionString);
        }

        if (string.IsNullOrWhiteSpace(options.DatabasePath))
        {
            throw new ArgumentException("The server needs a database: a SQLite file or a PostgreSQL connection string.", nameof(options));
        }

        return new SqliteDatabase(Path.GetFullPath(options.DatabasePath));
    }

    /// <summary>
    /// Appended to a SELECT that reads a row the same transaction goes on to change, so that two
    /// servers deciding on one row (two guests joining one game) take turns instead of both winning.
    /// </summary>
    public abstract string ForUpdate { get; }

    /// <summary>
    /// Appended to a SELECT of rows to clear away: rows another transaction holds are left to it, so
    /// that every server can clear up at once without waiting on, or deadlocking with, the others.
    /// </summary>
    public abstract string ForUpdateSkipLocked { get; }

    /// <summary>
    /// True where several statements can go to the database in one round trip (<see cref="DbBatch"/>).
    /// SQLite runs in this process, so it has no round trips to save.
    /// </summary>
    public virtual bool SendsBatches => false;

    /// <summary>The column types of <see cref="SchemaSteps"/> on this engine.</summary>
    public abstract SchemaTypes SchemaTypes { get; }

    /// <summary>
    /// Run first inside the migration's transaction: makes the version table and, where many servers may
    /// start together on one database, makes them migrate one after another.
    /// </summary>
    public abstract string SchemaPreamble { get; }

    /// <summary>Whatever the engine wants before the first migration, outside any transaction.</summary>
    public abstract Task PrepareAsync(CancellationToken ct);

    public abstract Task<DbConnection> OpenAsync(CancellationToken ct);

    public virtual async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> read, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct).ConfigureAwait(false);
        return await read(connection).ConfigureAwait(false);
    }

    /// <summary>
    /// Runs <paramref name="write"/> in one transaction and commits it; an exception rolls it all back.
    /// The step may run more than once (PostgreSQL retries a transaction that lost a deadlock), so it
    /// must do nothing outside the database.
    /// </summary>
    public abstract Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> write, CancellationToken ct);

    /// <summary>
    /// Runs <paramref name="write"/>, which changes the database in exactly one statement, in a
    /// transaction it shares with the other such writes queued at the same time: one commit for them
    /// all. The step may read back what that statement wrote, and may run more than once. On SQLite it
    /// queues for the writer like any other write, without a savepoint of its own; on PostgreSQL it
    /// joins a commit group.
    /// </summary>
    public abstract Task<T> WriteStatementAsync<T>(StatementWrite<T> write, CancellationToken ct);

    /// <summary>
    /// A read that meets the database as a player's next read would: on SQLite not from a connection's
    /// cache of the file. Throws what that read would meet.
    /// </summary>
    public virtual Task ProbeReadAsync(CancellationToken ct) =>
        ReadAsync(connection => SqlCommands.ScalarIntegerAsync(connection, null, ProbeReadSql, ct), ct);

    /// <summary>A write that goes the way the players' writes go and commits, changing nothing.</summary>
    public Task ProbeWriteAsync(CancellationToken ct) =>
        WriteStatementAsync(new StatementWrite<int>("UPDATE schema_version SET version = version;", [], (_, _) => Task.FromResult(0), ct), ct);

    /// <summary>
    /// Asked when a statement failed for no reason of its own: what is wrong with the database's file,
    /// if anything can be seen without opening it; null for a server, or a file that looks whole.
    /// </summary>
    public virtual string? FileTrouble() => null;

    protected const string ProbeReadSql = "SELECT MAX(version) FROM schema_version;";

    /// <summary>
    /// Queues <paramref name="item"/> where the engine gathers such writes itself (SQLite's single
    /// writer); null where the <see cref="WriteQueue{TItem, TResult}"/> is to gather them.
    /// </summary>
    public virtual Task<object?>? WriteTogetherAsync(IWritesTogether kind, object? item, CancellationToken ct) => null;

    public abstract void Dispose();
}

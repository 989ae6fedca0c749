using System.Data;
using System.Data.Common;
using Npgsql;

namespace Towers.Backend.Storage;

/// <summary>
/// A PostgreSQL database that any number of servers share. Writers do not queue behind each other
/// here: each transaction takes a pooled connection of its own, and a read-decide-write transaction
/// locks the row it decides on (<see cref="ForUpdate"/>), so two instances never both win one place.
/// </summary>
internal sealed class PostgresDatabase : Database
{
    /// <summary>Any fixed number: the lock that lets one starting server migrate while the others wait.</summary>
    private const long MigrationLockKey = 0x546f77657273;

    /// <summary>A transaction that lost a deadlock or a serialisation race is run again, this many times at most.</summary>
    private const int MaxAttempts = 5;

    /// <summary>
    /// At most this many connections carry the statements outside a transaction. Few connections fill
    /// each socket write with more calls' statements, which costs both this process and PostgreSQL's
    /// backends fewer sends and wake-ups per call; in the benchmark, 8 instead of one per client took a
    /// tenth to a fifth off PostgreSQL's CPU per read and per push. Nothing waits for a free one:
    /// statements queue on these connections behind each other.
    /// </summary>
    private const int MaxStatementConnections = 8;

    /// <summary>Reads and writes of one statement, multiplexed over a few connections.</summary>
    private readonly NpgsqlDataSource _statements;

    /// <summary>
    /// Transactions, each holding a connection of its own for its whole length: in a pool of their
    /// own, so that transactions under way never leave the statements without a connection.
    /// </summary>
    private readonly NpgsqlDataSource _transactions;

    public PostgresDatabase(string connectionString)
    {
        var builder = new NpgsqlDataSourceBuilder(connectionString);
        // The same trade as SQLite's synchronous=NORMAL: a commit does not wait for the disk's flush, so
        // a power cut may lose the last fraction of a second of commits but never corrupts anything.
        // Profile counters and versus scores can take that; waiting for a flush on every push cannot scale.
        var options = builder.ConnectionStringBuilder.Options;
        builder.ConnectionStringBuilder.Options = string.IsNullOrWhiteSpace(options)
            ? "-c synchronous_commit=off"
            : options + " -c synchronous_commit=off";
        // The stores send a few dozen statement shapes over and over: prepared once per connection,
        // PostgreSQL stops parsing and planning them on every call.
        if (builder.ConnectionStringBuilder.MaxAutoPrepare == 0)
        {
            builder.ConnectionStringBuilder.MaxAutoPrepare = 100;
        }

        // The stores leave nothing behind on a connection (no session settings, no temporary tables,
        // only transaction-scoped locks), so a pooled connection needs no reset statements before it
        // serves the next call: that reset would otherwise ride along with every single read.
        builder.ConnectionStringBuilder.NoResetOnClose = true;

        // Reads outside a transaction (the session check of every call, profile and board fetches) from
        // many calls at once share a few connections and go out together in one socket write, instead
        // of one write and one wake-up of a PostgreSQL process each. A transaction still holds a
        // connection of its own for its whole length, so writers go on side by side.
        builder.ConnectionStringBuilder.Multiplexing = true;

        _transactions = builder.Build();
        builder.ConnectionStringBuilder.MaxPoolSize = Math.Min(builder.ConnectionStringBuilder.MaxPoolSize, MaxStatementConnections);
        builder.ConnectionStringBuilder.MinPoolSize = Math.Min(builder.ConnectionStringBuilder.MinPoolSize, builder.ConnectionStringBuilder.MaxPoolSize);
        _statements = builder.Build();
    }

    public override bool SendsBatches => true;

    public override string ForUpdate => " FOR UPDATE";

    public override string ForUpdateSkipLocked => " FOR UPDATE SKIP LOCKED";

    public override SchemaTypes SchemaTypes => SchemaTypes.Postgres;

    public override string SchemaPreamble =>
        $"SELECT pg_advisory_xact_lock({MigrationLockKey}); CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL);";

    public override Task PrepareAsync(CancellationToken ct) => Task.CompletedTask;

    public override async Task<DbConnection> OpenAsync(CancellationToken ct) =>
        await _statements.OpenConnectionAsync(ct).ConfigureAwait(false);

    public override async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> write, CancellationToken ct)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                await using var connection = await _transactions.OpenConnectionAsync(ct).ConfigureAwait(false);
                await using var transaction = await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted, ct).ConfigureAwait(false);
                var result = await write(connection, transaction).ConfigureAwait(false);
                await transaction.CommitAsync(ct).ConfigureAwait(false);
                return result;
            }
            catch (PostgresException e) when (attempt < MaxAttempts && IsWorthRetrying(e))
            {
                await Task.Delay(Random.Shared.Next(1, 10 * attempt), ct).ConfigureAwait(false);
            }
        }
    }

    public override async Task<T> WriteStatementAsync<T>(Func<DbConnection, DbTransaction?, Task<T>> write, CancellationToken ct)
    {
        await using var connection = await _statements.OpenConnectionAsync(ct).ConfigureAwait(false);
        return await write(connection, null).ConfigureAwait(false);
    }

    public override void Dispose()
    {
        _statements.Dispose();
        _transactions.Dispose();
    }

    private static bool IsWorthRetrying(PostgresException e) =>
        e.SqlState is PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.SerializationFailure;
}

using System.Data;
using System.Data.Common;
using Npgsql;

namespace Towers.Backend.Storage;

/// <summary>
/// A PostgreSQL database that any number of servers share. Writers do not queue behind each other
/// here: each transaction takes a pooled connection of its own, and a read-decide-write transaction
/// locks the row it decides on (<see cref="ForUpdate"/>), so two instances never both win one place.
/// Every commit waits for PostgreSQL's log (synchronous commit); writes of one statement share their
/// commits in groups, as SQLite's writer shares its transactions.
/// </summary>
internal sealed class PostgresDatabase : Database
{
    /// <summary>Any fixed number: the lock that lets one starting server migrate while the others wait.</summary>
    private const long MigrationLockKey = 0x546f77657273;

    /// <summary>A transaction that lost a deadlock or a serialisation race is run again, this many times at most.</summary>
    private const int MaxAttempts = 5;

    /// <summary>
    /// At most this many connections carry the reads outside a transaction. Few connections fill each
    /// socket write with more calls' statements, which costs both this process and PostgreSQL's
    /// backends fewer sends and wake-ups per call; in the benchmark, 8 instead of one per client took a
    /// tenth to a fifth off PostgreSQL's CPU per read. Nothing waits for a free one: statements queue
    /// on these connections behind each other.
    /// </summary>
    private const int MaxStatementConnections = 8;

    /// <summary>
    /// Commit groups written side by side. A group is one round trip and one wait for the log's flush;
    /// while one lane waits, the others fill their next groups.
    /// </summary>
    private const int GroupLanes = 4;

    /// <summary>The most writes one commit group carries, so that a long queue still commits in steady steps.</summary>
    private const int MaxWritesPerGroup = 64;

    /// <summary>Reads outside a transaction, multiplexed over a few connections.</summary>
    private readonly NpgsqlDataSource _statements;

    /// <summary>
    /// Transactions, each holding a connection of its own for its whole length: in a pool of their
    /// own, so that transactions under way never leave the statements without a connection.
    /// </summary>
    private readonly NpgsqlDataSource _transactions;

    /// <summary>
    /// Writes of one statement, gathered into commit groups: those queued while a group of their lane
    /// is being written go together in the next one, one transaction and one wait for the log's
    /// flush for the lot instead of one each.
    /// </summary>
    private readonly WriteQueue<StatementText, object?> _groups;

    /// <summary>A connection per lane of commit groups, not multiplexed: after a crash of the database a
    /// batch on the multiplexed pool could stall behind its broken connections.</summary>
    private readonly NpgsqlDataSource _groupConnections;

    private int _nextLane;

    public PostgresDatabase(string connectionString)
    {
        // Commits are synchronous unless the operator's own Options say otherwise: a commit is acknowledged
        // only once PostgreSQL has written it to its log, so a crash of the database loses no write a
        // player was told is stored. What that costs in throughput the commit groups below win back.
        var builder = new NpgsqlDataSourceBuilder(connectionString);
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
        // A commit group is one batch on one connection; with a connection of its own per lane it
        // never waits behind the multiplexed reads.
        builder.ConnectionStringBuilder.Multiplexing = false;
        builder.ConnectionStringBuilder.MaxPoolSize = GroupLanes;
        builder.ConnectionStringBuilder.MinPoolSize = 0;
        _groupConnections = builder.Build();
        _groups = new(WriteGroupAsync, MaxWritesPerGroup, GroupLanes, _ => Interlocked.Increment(ref _nextLane));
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

    /// <summary>
    /// Joins the next commit group of its lane. When a group of several fails, PostgreSQL has rolled
    /// all of it back: each of its writes then runs again in a transaction of its own, so that a write
    /// fails only for its own reason.
    /// </summary>
    public override async Task<T> WriteStatementAsync<T>(StatementWrite<T> write, CancellationToken ct)
    {
        if (write.Text is { } text)
        {
            try
            {
                return (T)(await _groups.WriteAsync(text, ct).ConfigureAwait(false))!;
            }
            catch (GroupFailedException)
            {
            }
        }

        return await WriteAsync((connection, transaction) => write.RunAsync(connection, transaction), ct).ConfigureAwait(false);
    }

    public override void Dispose()
    {
        _statements.Dispose();
        _groupConnections.Dispose();
        _transactions.Dispose();
    }

    /// <summary>
    /// Sends the group's statements in one batch outside any transaction of ours: PostgreSQL runs a
    /// batch as one implicit transaction, commits it once at its end and only then reports it done,
    /// so every write of it is answered after its commit, and none is stored if one of them fails.
    /// </summary>
    private async Task<object?[]> WriteGroupAsync(IReadOnlyList<StatementText> group)
    {
        try
        {
            var results = new object?[group.Count];
            await using (var connection = await _groupConnections.OpenConnectionAsync(CancellationToken.None).ConfigureAwait(false))
            await using (var batch = connection.CreateBatch())
            {
                foreach (var write in group)
                {
                    SqlCommands.AddTo(batch, write.Sql, write.Parameters);
                }

                await using var reader = await batch.ExecuteReaderAsync(CancellationToken.None).ConfigureAwait(false);
                for (var i = 0; i < group.Count; i++)
                {
                    results[i] = await group[i].Read(reader, CancellationToken.None).ConfigureAwait(false);
                    await reader.NextResultAsync(CancellationToken.None).ConfigureAwait(false);
                }
            }

            return results;
        }
        catch (Exception e) when (group.Count > 1)
        {
            throw new GroupFailedException(e);
        }
    }

    private static bool IsWorthRetrying(PostgresException e) =>
        e.SqlState is PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.SerializationFailure;

    /// <summary>A write of a commit group failed, and with it the group's transaction.</summary>
    private sealed class GroupFailedException(Exception inner) : Exception("A write of the commit group failed.", inner);
}

using Microsoft.Data.Sqlite;

namespace Towers.Backend.Storage;

/// <summary>
/// A SQLite connection that stays open and keeps its compiled statements. Microsoft.Data.Sqlite
/// compiles a command's SQL anew for every new command; the stores send the same few dozen statements
/// over and over, and with many players at once that compiling (and freeing) was most of a read's
/// work, since SQLite's allocator serialises every thread on one lock. Here a statement is compiled
/// once per connection and reused while the connection lives. One caller uses a connection at a time.
/// </summary>
internal sealed class PreparedSqliteConnection : SqliteConnection
{
    /// <summary>More shapes than the stores use; text built per call (an analytics batch) does not push the rest out.</summary>
    private const int MaxStatements = 64;

    private readonly Dictionary<string, ReusableSqliteCommand> _statements = new(StringComparer.Ordinal);
    private readonly Dictionary<SqliteStatementText, CompiledSqliteStatement> _compiled = [];
    private bool _closing;

    public PreparedSqliteConnection(string connectionString)
        : base(connectionString)
    {
    }

    /// <summary>
    /// Opens the connection and lets SQLite itself wait out a lock another connection holds for a
    /// moment (a reader taking its look at the log, a checkpoint), retrying within milliseconds for
    /// up to the connection's timeout. Without it Microsoft.Data.Sqlite sleeps 150 ms between tries,
    /// and a write that met such a moment held every write queued behind it for those 150 ms.
    /// </summary>
    public override void Open()
    {
        base.Open();
        using var wait = CommandFor($"PRAGMA busy_timeout = {DefaultTimeout * 1000};");
        wait.ExecuteNonQuery();
    }

    /// <summary>The kept command for <paramref name="sql"/>, or a new one the first time (or while the kept one is in use).</summary>
    public SqliteCommand CommandFor(string sql) =>
        _statements.Remove(sql, out var kept) ? kept : new ReusableSqliteCommand(sql, this);

    /// <summary>
    /// The statement compiled on this connection for <paramref name="text"/>, compiled the first time.
    /// The few texts that come here are made once each by their stores, so they are kept for as long as
    /// the connection lives.
    /// </summary>
    public CompiledSqliteStatement Compiled(SqliteStatementText text)
    {
        if (!_compiled.TryGetValue(text, out var compiled))
        {
            compiled = new CompiledSqliteStatement(Handle ?? throw new InvalidOperationException("The connection is not open."), text);
            _compiled.Add(text, compiled);
        }

        return compiled;
    }

    /// <summary>Takes a command back for the next call with the same text; false when it is to be disposed for good.</summary>
    public bool TryKeep(ReusableSqliteCommand command, string sql)
    {
        if (_closing || command.CommandText != sql || _statements.Count >= MaxStatements || !_statements.TryAdd(sql, command))
        {
            return false;
        }

        // The parameters stay for the next call of the same statement, which only sets their values; the
        // values of this call are let go.
        command.Transaction = null;
        foreach (SqliteParameter parameter in command.Parameters)
        {
            parameter.Value = DBNull.Value;
        }

        return true;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _closing = true;
            foreach (var command in _statements.Values)
            {
                command.Dispose();
            }

            _statements.Clear();
            foreach (var compiled in _compiled.Values)
            {
                compiled.Dispose();
            }

            _compiled.Clear();
        }

        base.Dispose(disposing);
    }
}

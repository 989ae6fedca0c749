using System.Data.Common;

namespace Towers.Backend.Storage;

/// <summary>
/// A write of exactly one statement and the reading of what it answers (its RETURNING row). Given as
/// text and values, PostgreSQL sends many of them together in one round trip and one commit
/// (<see cref="PostgresDatabase"/>); given as a step (SQLite's compiled statements), it runs as one.
/// </summary>
internal sealed class StatementWrite<T>
{
    private readonly Func<DbConnection, DbTransaction?, Task<T>> _run;

    public StatementWrite(string sql, (string Name, object? Value)[] parameters, Func<DbDataReader, CancellationToken, Task<T>> read, CancellationToken ct)
    {
        Text = new StatementText(sql, parameters, async (reader, readCt) => await read(reader, readCt).ConfigureAwait(false));
        _run = async (connection, transaction) =>
        {
            await using var command = SqlCommands.Create(connection, sql, transaction, parameters);
            await using var reader = await command.ExecuteReaderAsync(ct).ConfigureAwait(false);
            return await read(reader, ct).ConfigureAwait(false);
        };
    }

    public StatementWrite(Func<DbConnection, DbTransaction?, Task<T>> run) => _run = run;

    /// <summary>The statement as text, values and reading, when it was given so; else null.</summary>
    public StatementText? Text { get; }

    public Task<T> RunAsync(DbConnection connection, DbTransaction? transaction) => _run(connection, transaction);
}

using System.Data.Common;

namespace Towers.Backend.Storage;

/// <summary>
/// Builds parameterised commands: values only ever travel as parameters, never as SQL text. Parameters
/// are written "@name", which both engines read. On a SQLite connection that keeps its statements the
/// command comes already compiled (<see cref="PreparedSqliteConnection"/>).
/// </summary>
internal static class SqlCommands
{
    public static DbCommand Create(
        DbConnection connection,
        string sql,
        DbTransaction? transaction = null,
        params ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        DbCommand command;
        if (connection is PreparedSqliteConnection prepared)
        {
            command = prepared.CommandFor(sql);
        }
        else
        {
            command = connection.CreateCommand();
            command.CommandText = sql;
        }

        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            Add(command, name, value);
        }

        return command;
    }

    public static void Add(DbCommand command, string name, object? value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value ?? DBNull.Value;
        command.Parameters.Add(parameter);
    }

    /// <summary>Appends one statement to a batch that goes out in a single round trip.</summary>
    public static void AddTo(DbBatch batch, string sql, params ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        var command = batch.CreateBatchCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }

        batch.BatchCommands.Add(command);
    }

    public static async Task<int> ExecuteAsync(
        DbConnection connection, DbTransaction? transaction, string sql, CancellationToken ct,
        params (string Name, object? Value)[] parameters)
    {
        await using var command = Create(connection, sql, transaction, parameters);
        return await command.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
    }

    /// <summary>The first column of the first row as an integer, or null when there is no row or it is NULL.</summary>
    public static async Task<long?> ScalarIntegerAsync(
        DbConnection connection, DbTransaction? transaction, string sql, CancellationToken ct,
        params (string Name, object? Value)[] parameters)
    {
        await using var command = Create(connection, sql, transaction, parameters);
        return await command.ExecuteScalarAsync(ct).ConfigureAwait(false) is { } value and not DBNull
            ? Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)
            : null;
    }
}

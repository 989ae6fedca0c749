using System.Data.Common;
using Npgsql;

namespace Towers.Backend.Storage;

/// <summary>
/// Builds parameterised commands: values only ever travel as parameters, never as SQL text. Parameters
/// are written "@name", which both engines read; every value of a statement is given as it is built.
/// On a SQLite connection that keeps its statements the command comes already compiled
/// (<see cref="PreparedSqliteConnection"/>); on PostgreSQL the names become positions once per
/// statement text (<see cref="PositionalSql"/>).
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
        }

        command.Transaction = transaction;
        Fill(command, command.Parameters, connection is NpgsqlConnection, sql, parameters);
        return command;
    }

    /// <summary>Appends one statement to a batch that goes out in a single round trip.</summary>
    public static void AddTo(DbBatch batch, string sql, params ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        var command = batch.CreateBatchCommand();
        Fill(command, command.Parameters, batch is NpgsqlBatch, sql, parameters);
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

    /// <summary>
    /// Sets the text and the values of a command or a batch's statement. Positional, the values go in
    /// the order of their places in the text, each once, and a name the text uses must be given.
    /// </summary>
    private static void Fill(
        object command, DbParameterCollection collection, bool positional, string sql, ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        var rewritten = positional && parameters.Length > 0 ? PositionalSql.Of(sql) : null;
        if (rewritten?.Text is { } text)
        {
            SetText(command, text);
            var next = 0;
            foreach (var name in rewritten.Names)
            {
                var at = IndexOf(name, parameters, next);
                collection.Add(new NpgsqlParameter { Value = parameters[at].Value ?? DBNull.Value });
                next = at + 1;
            }

            return;
        }

        SetText(command, sql);
        if (HasNames(collection, parameters))
        {
            // A kept command already has these parameters from its last call: only the values change.
            for (var i = 0; i < parameters.Length; i++)
            {
                collection[i].Value = parameters[i].Value ?? DBNull.Value;
            }

            return;
        }

        collection.Clear();
        foreach (var (name, value) in parameters)
        {
            var parameter = command is DbCommand whole ? whole.CreateParameter() : ((DbBatchCommand)command).CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            collection.Add(parameter);
        }
    }

    private static bool HasNames(DbParameterCollection collection, ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        if (collection.Count != parameters.Length)
        {
            return false;
        }

        for (var i = 0; i < parameters.Length; i++)
        {
            if (collection[i].ParameterName != parameters[i].Name)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Where <paramref name="name"/> was given. The stores mostly give the values in the order the text
    /// uses them, so the one after the last found is looked at first.
    /// </summary>
    private static int IndexOf(string name, ReadOnlySpan<(string Name, object? Value)> parameters, int next)
    {
        if (next < parameters.Length && parameters[next].Name == name)
        {
            return next;
        }

        for (var at = 0; at < parameters.Length; at++)
        {
            if (parameters[at].Name == name)
            {
                return at;
            }
        }

        throw new InvalidOperationException($"The statement uses {name}, which was not given.");
    }

    private static void SetText(object command, string text)
    {
        if (command is DbCommand whole)
        {
            whole.CommandText = text;
        }
        else
        {
            ((DbBatchCommand)command).CommandText = text;
        }
    }
}

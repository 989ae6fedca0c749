using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Towers.Backend.Storage;

/// <summary>
/// A statement compiled once on a <see cref="PreparedSqliteConnection"/> and run through SQLite's own
/// calls: its values are bound by place, found once from their names, where Microsoft.Data.Sqlite
/// looks every parameter up by its name and converts its value on every call. That per-call work was
/// most of what a profile push cost the single writer. Every run ends with the statement reset, so a
/// kept statement holds no read snapshot of the file.
/// </summary>
internal sealed class CompiledSqliteStatement : IDisposable
{
    private readonly sqlite3 _connection;
    private readonly sqlite3_stmt _statement;
    private readonly int[] _places;

    public CompiledSqliteStatement(sqlite3 connection, SqliteStatementText text)
    {
        _connection = connection;
        Check(raw.sqlite3_prepare_v3(connection, text.Sql, raw.SQLITE_PREPARE_PERSISTENT, out _statement, out var rest));
        try
        {
            if (!string.IsNullOrWhiteSpace(rest))
            {
                throw new ArgumentException("A kept SQLite statement is one statement.", nameof(text));
            }

            _places = [.. text.Names.Select(name => raw.sqlite3_bind_parameter_index(_statement, name))];
            if (_places.Contains(0) || _places.Distinct().Count() != raw.sqlite3_bind_parameter_count(_statement))
            {
                throw new ArgumentException($"The names given ({string.Join(", ", text.Names)}) are not the statement's parameters.", nameof(text));
            }
        }
        catch
        {
            _statement.Dispose();
            throw;
        }
    }

    /// <summary>Runs a statement that changes rows and answers how many it changed.</summary>
    public int Execute(ReadOnlySpan<SqliteValue> values)
    {
        try
        {
            Bind(values);
            while (Step())
            {
            }

            return raw.sqlite3_changes(_connection);
        }
        finally
        {
            raw.sqlite3_reset(_statement);
        }
    }

    /// <summary>The first row's columns (integers as long, text as string, NULL as null), or null when there is no row.</summary>
    public object?[]? QueryRow(ReadOnlySpan<SqliteValue> values)
    {
        try
        {
            Bind(values);
            return Step() ? ReadRow() : null;
        }
        finally
        {
            raw.sqlite3_reset(_statement);
        }
    }

    public void Dispose() => _statement.Dispose();

    private void Bind(ReadOnlySpan<SqliteValue> values)
    {
        if (values.Length != _places.Length)
        {
            throw new ArgumentException($"The statement takes {_places.Length} values, not {values.Length}.", nameof(values));
        }

        for (var i = 0; i < values.Length; i++)
        {
            Check(values[i].BindTo(_statement, _places[i]));
        }
    }

    /// <summary>True on a row; false when done; a SqliteException for anything else (a lock past the busy timeout answers SQLITE_BUSY).</summary>
    private bool Step()
    {
        var result = raw.sqlite3_step(_statement);
        if (result == raw.SQLITE_ROW)
        {
            return true;
        }

        if (result != raw.SQLITE_DONE)
        {
            Check(result);
        }

        return false;
    }

    private object?[] ReadRow()
    {
        var row = new object?[raw.sqlite3_column_count(_statement)];
        for (var i = 0; i < row.Length; i++)
        {
            row[i] = raw.sqlite3_column_type(_statement, i) switch
            {
                raw.SQLITE_NULL => null,
                raw.SQLITE_INTEGER => raw.sqlite3_column_int64(_statement, i),
                raw.SQLITE_FLOAT => raw.sqlite3_column_double(_statement, i),
                raw.SQLITE_TEXT => raw.sqlite3_column_text(_statement, i).utf8_to_string(),
                _ => raw.sqlite3_column_blob(_statement, i).ToArray(),
            };
        }

        return row;
    }

    private void Check(int result) => SqliteException.ThrowExceptionForRC(result, _connection);
}

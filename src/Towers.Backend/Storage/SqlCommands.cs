using Microsoft.Data.Sqlite;

namespace Towers.Backend.Storage;

/// <summary>Builds parameterised commands: values only ever travel as parameters, never as SQL text.</summary>
internal static class SqlCommands
{
    public static SqliteCommand Create(
        SqliteConnection connection,
        string sql,
        SqliteTransaction? transaction = null,
        params ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }

        return command;
    }
}

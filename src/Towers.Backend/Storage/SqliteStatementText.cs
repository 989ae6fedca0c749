namespace Towers.Backend.Storage;

/// <summary>
/// A statement a store sends to SQLite's kept statements (<see cref="CompiledSqliteStatement"/>) over
/// and over: its text, and the names of its parameters in the order the store gives their values, so
/// that every call binds by place. Made once per shape; the connections know it by reference.
/// </summary>
internal sealed class SqliteStatementText(string sql, params string[] names)
{
    public string Sql { get; } = sql;

    public IReadOnlyList<string> Names { get; } = names;
}

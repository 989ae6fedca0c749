namespace Towers.Backend.Storage;

/// <summary>What the placeholders of <see cref="SchemaSteps"/> stand for on one engine.</summary>
internal sealed record SchemaTypes(string Bytes, string Time, string RowId, string TableOptions, string KeyedTableOptions)
{
    /// <summary>STRICT makes SQLite refuse a value of the wrong type, as PostgreSQL always does.</summary>
    public static readonly SchemaTypes Sqlite = new("BLOB", "INTEGER", "INTEGER PRIMARY KEY", " STRICT", " STRICT, WITHOUT ROWID");

    public static readonly SchemaTypes Postgres = new("BYTEA", "BIGINT", "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY", "", "");
}

using Microsoft.Data.Sqlite;

namespace Towers.Backend.Storage;

/// <summary>
/// A command of a <see cref="PreparedSqliteConnection"/>: disposing it after a call hands it, with its
/// compiled statement, back to the connection instead of throwing the statement away. Its reader has
/// reset the statement by then, so a kept statement holds no read snapshot of the file.
/// </summary>
internal sealed class ReusableSqliteCommand : SqliteCommand
{
    private readonly PreparedSqliteConnection _owner;
    private readonly string _sql;

    public ReusableSqliteCommand(string sql, PreparedSqliteConnection owner)
        : base(sql, owner)
    {
        _owner = owner;
        _sql = sql;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing && _owner.TryKeep(this, _sql))
        {
            return;
        }

        base.Dispose(disposing);
    }
}

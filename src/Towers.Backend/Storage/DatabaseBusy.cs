using Microsoft.Data.Sqlite;

namespace Towers.Backend.Storage;

/// <summary>
/// A database that could not be had in time (a lock held from outside, the write queue full): the
/// call answers UNAVAILABLE and the client may try again, instead of an internal error.
/// </summary>
internal static class DatabaseBusy
{
    public const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    public static bool Is(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked } => true,
        Npgsql.PostgresException { SqlState: "55P03" or "57014" or "40001" or "40P01" } => true,
        Npgsql.NpgsqlException { InnerException: TimeoutException } => true,
        _ => false,
    };
}
